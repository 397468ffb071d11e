using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// The build's version as the build wrote it into the built-in "Version" resource, and the texts the
/// menus, the debug panel and analytics show of it.
/// </summary>
public sealed class VersionData : Asset
{
    public int VersionMajor;
    public int VersionMinor = 1;
    public int VersionBuild = 1;
    public int CloudBuildNumber;
    public string Branch = "local";
    public string CommitId = "unknown";

    public string GetVersionLongName() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", VersionMajor, VersionMinor, VersionBuild);

    public string GetVersionName() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", VersionMajor, VersionMinor);

    public string GetSourceVersion() => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", Branch, CommitId);

    public string GetFullDebugVersion() => string.Format(
        CultureInfo.InvariantCulture, "{0}.{1}.{2}-{3}-{4}-{5}", VersionMajor, VersionMinor, VersionBuild, CloudBuildNumber, Branch, CommitId);

    /// <summary>One number that grows with every release: major, minor and build in blocks of a thousand.</summary>
    public int GetVersionCode() => (VersionMajor * 1_000_000) + (VersionMinor * 1_000) + VersionBuild;
}
