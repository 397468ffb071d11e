using System.Reflection;

namespace Lanehold.Game.Services;

/// <summary>The game's version name, the build identifier the analytics hear.</summary>
public static class BuildInfo
{
    public static string VersionName { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString()
        ?? "0";
}
