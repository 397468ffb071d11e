using System.Diagnostics.CodeAnalysis;

namespace Lanehold.Engine;

/// <summary>
/// The only kind of address the game ever opens: an absolute http or https URL with a host. Anything
/// else (file:, javascript:, a bare path, a custom scheme) would let a setting start programs or open
/// local files through the system's opener.
/// </summary>
public static class WebUrl
{
    public static bool TryParse([NotNullWhen(true)] string? text, [NotNullWhen(true)] out Uri? url)
    {
        url = null;
        if (string.IsNullOrEmpty(text) || HasSpaceOrControl(text))
        {
            return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        url = parsed;
        return true;
    }

    // Uri forgives spaces and strips some control characters; an address with either is a typo or a
    // trick, and is refused rather than repaired.
    private static bool HasSpaceOrControl(string text)
    {
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return true;
            }
        }
        return false;
    }
}
