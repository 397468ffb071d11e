using System.Globalization;
using System.Runtime.InteropServices;
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// The desktop's language. The build runs with invariant globalization, so .NET's cultures say
/// nothing: on Linux and macOS the POSIX variables decide (the first set of LC_ALL, LC_MESSAGES,
/// LANG), on Windows the user's display language as the system reports it; the UI culture is the
/// last resort everywhere.
/// </summary>
public sealed partial class DesktopDeviceLanguage : IDeviceLanguage
{
    private static readonly string[] PosixVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly HostPlatform platform;
    private readonly Func<string, string?> environment;
    private readonly Func<string?> systemUiLanguage;

    public DesktopDeviceLanguage()
        : this(DataDirectory.CurrentPlatform(), Environment.GetEnvironmentVariable, ReadSystemUiLanguage)
    {
    }

    /// <param name="systemUiLanguage">The system's display language as a locale name, when it can tell.</param>
    public DesktopDeviceLanguage(HostPlatform platform, Func<string, string?> environment, Func<string?> systemUiLanguage)
    {
        this.platform = platform;
        this.environment = environment;
        this.systemUiLanguage = systemUiLanguage;
    }

    public SystemLanguage Language => SystemLanguages.FromLocaleName(LocaleName());

    /// <summary>The locale name the language is read from, or null when the machine names none.</summary>
    public string? LocaleName()
    {
        if (platform != HostPlatform.Windows)
        {
            // POSIX: the first variable that is set wins, even when it says "C".
            foreach (var name in PosixVariables)
            {
                var value = environment(name);
                if (!string.IsNullOrEmpty(value))
                {
                    return value;
                }
            }
        }
        var system = systemUiLanguage();
        return string.IsNullOrEmpty(system) ? null : system;
    }

    private static string? ReadSystemUiLanguage()
    {
        if (OperatingSystem.IsWindows())
        {
            try
            {
                var name = WindowsUiLanguage();
                if (!string.IsNullOrEmpty(name))
                {
                    return name;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An unusual Windows without these entry points: fall through to the culture.
            }
        }
        return CultureInfo.CurrentUICulture.Name;
    }

    private static unsafe string? WindowsUiLanguage()
    {
        const int LocaleNameMaxLength = 85;
        var buffer = stackalloc char[LocaleNameMaxLength];
        var length = LCIDToLocaleName(GetUserDefaultUILanguage(), buffer, LocaleNameMaxLength, 0);
        // The length counts the closing zero; 0 means the call failed.
        return length > 1 ? new string(buffer, 0, length - 1) : null;
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int LCIDToLocaleName(uint locale, char* name, int nameLength, uint flags);
}
