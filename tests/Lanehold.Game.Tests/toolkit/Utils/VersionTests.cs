/*
 * Checks how VersionData turns its fields into names and a numeric code, and how VersionUtils
 * loads, parses and saves that data. One test reads the version embedded in the build and holds it
 * against the assembly's own informational version, so the two must be kept in step. The failure
 * tests expect a logged error, and a damaged resource also has to yield usable defaults.
 */
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class VersionTests
{
    [Fact]
    public void The_text_forms_and_the_code_follow_the_fields()
    {
        var v = new VersionData { VersionMajor = 1, VersionMinor = 2, VersionBuild = 3, CloudBuildNumber = 45, Branch = "main", CommitId = "abc" };
        Assert.Equal("1.2.3", v.GetVersionLongName());
        Assert.Equal("1.2", v.GetVersionName());
        Assert.Equal("main-abc", v.GetSourceVersion());
        Assert.Equal("1.2.3-45-main-abc", v.GetFullDebugVersion());
        // Major counts in millions and minor in thousands, so 1.2.3 gives 1002003.
        Assert.Equal((1 * 1_000_000) + (2 * 1_000) + 3, v.GetVersionCode());
        Assert.Equal("0.1.1-0-local-unknown", new VersionData().GetFullDebugVersion());
    }

    [Fact]
    public void The_build_embeds_the_project_version_with_its_branch_and_commit()
    {
        var project = typeof(VersionUtils).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        using var log = Log.Capture();

        var v = VersionUtils.GetVersionData();

        Assert.Equal(0, log.Count(LogLevel.Error));
        // Only the start is compared, since an informational version can carry a suffix after its
        // numbers.
        Assert.StartsWith(v.GetVersionLongName(), project, StringComparison.Ordinal);
        // Accepts at least four lowercase hex digits, or the default "unknown".
        Assert.Matches("^([0-9a-f]{4,}|unknown)$", v.CommitId);
        Assert.False(string.IsNullOrEmpty(v.Branch));
        Assert.Equal(VersionUtils.VersionDataPath, v.Name);
    }

    /// <summary>
    /// The rows are JSON cut off midway, valid JSON that holds no object, and text where a number
    /// belongs. All three must end in the defaults and an error, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"VersionMajor\": ")]
    [InlineData("null")]
    [InlineData("{ \"VersionMajor\": \"two\" }")]
    public void A_damaged_resource_shows_the_default_version_and_says_why(string json)
    {
        using var log = Log.Capture();
        var v = VersionUtils.Read(json);
        Assert.Equal("0.1.1", v.GetVersionLongName());
        Assert.True(log.Has(LogLevel.Error, "does not read"));
    }

    [Fact]
    public void Saving_the_version_outside_the_editor_only_logs()
    {
        using var log = Log.Capture();
        VersionUtils.SaveVersionData(new VersionData());
        Assert.True(log.Has(LogLevel.Error, "SaveVersionData should be called only in editor (nothing done outside editor)"));
    }
}
