using Lanehold.Engine;

namespace Lanehold.Game.Meta;

/// <summary>Where the meta game keeps its files and which clock it reads.</summary>
public sealed record AppSetupOptions(string DataDirectory)
{
    public const string SaveFileName = "save.json";
    public const string PreferencesFileName = "preferences.json";

    /// <summary>The wall clock of idle rewards and of the event log; the system's when not given.</summary>
    public IWallClock? Clock { get; init; }

    /// <summary>The editor-only keys of the app and idle controllers.</summary>
    public bool EditorKeys { get; init; }
}
