namespace Lanehold.Engine;

/// <summary>A machine with nothing to open links with (headless runs): every request fails.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    public static readonly NoUrlOpener Instance = new();

    public bool OpenUrl(string url) => false;
}
