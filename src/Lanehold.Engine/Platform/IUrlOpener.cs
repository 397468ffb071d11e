namespace Lanehold.Engine;

/// <summary>
/// Hands a web address to whatever the operating system opens links with (the player's browser).
/// Implementations accept only what <see cref="WebUrl.TryParse"/> accepts, so a designer typo or a
/// tampered setting can never become a file to open or a program to run.
/// </summary>
public interface IUrlOpener
{
    /// <summary>False when the address is refused or nothing could be started to open it.</summary>
    bool OpenUrl(string url);
}
