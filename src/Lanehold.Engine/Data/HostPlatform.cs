namespace Lanehold.Engine;

/// <summary>The desktop families whose data-directory conventions we follow.</summary>
public enum HostPlatform
{
    Linux,
    Windows,
    MacOS,
}
