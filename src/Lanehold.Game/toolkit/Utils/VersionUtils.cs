using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Reads the version record the build embeds in the game as the resource "Version".</summary>
public static class VersionUtils
{
    public const string VersionDataPath = "Version";

    /// <summary>
    /// The embedded version. A game built without the resource, or with a damaged one, logs the fault
    /// and shows the default version rather than failing its menus.
    /// </summary>
    public static VersionData GetVersionData()
    {
        using var stream = typeof(VersionUtils).Assembly.GetManifestResourceStream(VersionDataPath);
        if (stream == null)
        {
            Log.Error("The built-in resource " + VersionDataPath + " is missing; showing the default version");
            return new VersionData { Name = VersionDataPath };
        }
        using var reader = new StreamReader(stream);
        return Read(reader.ReadToEnd());
    }

    /// <summary>The version record in <paramref name="json"/>, or the default one (with an error line) when it does not read.</summary>
    public static VersionData Read(string json)
    {
        try
        {
            var data = Json.FromJson<VersionData>(json);
            data.Name = VersionDataPath;
            return data;
        }
        catch (JsonFormatException bad)
        {
            Log.Error("The built-in resource " + VersionDataPath + " does not read (" + bad.Message + "); showing the default version");
            return new VersionData { Name = VersionDataPath };
        }
    }

    /// <summary>The version is the build's to write; a running game never changes it.</summary>
    public static void SaveVersionData(VersionData version) =>
        Log.Error("SaveVersionData should be called only in editor (nothing done outside editor)");
}
