namespace Lanehold.Engine;

/// <summary>
/// The player's display choices, the frame-rate cap and multisample anti-aliasing, kept in the
/// preferences under keys of their own and applied by the window host: the cap at once, MSAA when
/// the window next opens (a window cannot change it while open). A settings screen shows
/// <see cref="FrameCap"/> and <see cref="Msaa"/>, writes them through the setters and listens to
/// <see cref="Changed"/>; <see cref="RestartNeeded"/> says when the MSAA shown is not yet the MSAA drawn.
/// </summary>
public sealed class DisplaySettings
{
    public const string FrameCapKey = "display.frameCap";
    public const string MsaaKey = "display.msaa";

    public const FrameCap DefaultFrameCap = FrameCap.Fps60;
    public const bool DefaultMsaa = true;

    /// <summary>The caps in the order a settings row offers them.</summary>
    public static readonly IReadOnlyList<FrameCap> FrameCaps = [FrameCap.Fps30, FrameCap.Fps60, FrameCap.Unlimited];

    private readonly Preferences? store;

    /// <summary>
    /// Reads the settings from <paramref name="store"/> (null keeps them in memory only). A stored value
    /// that is broken or out of range is not ours to destroy: it is left in the file, the default is used,
    /// and one warning says so.
    /// </summary>
    public DisplaySettings(Preferences? store)
    {
        this.store = store;
        FrameCap = ReadFrameCap(store);
        Msaa = ReadMsaa(store);
        MsaaInUse = Msaa;
    }

    public FrameCap FrameCap { get; private set; }

    public bool Msaa { get; private set; }

    /// <summary>The MSAA the window was opened with; the host sets it when it opens the window.</summary>
    public bool MsaaInUse { get; set; }

    /// <summary>True while the MSAA chosen waits for the next start.</summary>
    public bool RestartNeeded => Msaa != MsaaInUse;

    /// <summary>Raised after a setting changed and was stored.</summary>
    public event Action? Changed;

    public void SetFrameCap(FrameCap cap)
    {
        if (!Enum.IsDefined(cap))
        {
            throw new ArgumentOutOfRangeException(nameof(cap), cap, "Not a frame-rate cap.");
        }
        if (cap == FrameCap)
        {
            return;
        }
        FrameCap = cap;
        store?.SetInt(FrameCapKey, (int)cap);
        Changed?.Invoke();
    }

    /// <summary>The cap after the current one in <see cref="FrameCaps"/>, for a row that cycles on each press.</summary>
    public void NextFrameCap()
    {
        var at = 0;
        for (var i = 0; i < FrameCaps.Count; i++)
        {
            if (FrameCaps[i] == FrameCap)
            {
                at = i;
            }
        }
        SetFrameCap(FrameCaps[(at + 1) % FrameCaps.Count]);
    }

    public void SetMsaa(bool on)
    {
        if (on == Msaa)
        {
            return;
        }
        Msaa = on;
        store?.SetInt(MsaaKey, on ? 1 : 0);
        if (RestartNeeded)
        {
            Log.Info($"Anti-aliasing (MSAA) turns {(on ? "on" : "off")} the next time the game starts.");
        }
        Changed?.Invoke();
    }

    private static FrameCap ReadFrameCap(Preferences? store) =>
        StoredInt.Read(store, FrameCapKey, v => Enum.IsDefined((FrameCap)v), "30, 60 or 0 (no cap)", "60") is { } cap ? (FrameCap)cap : DefaultFrameCap;

    private static bool ReadMsaa(Preferences? store) =>
        StoredInt.Read(store, MsaaKey, v => v is 0 or 1, "0 (off) or 1 (on)", DefaultMsaa ? "on" : "off") is { } on ? on == 1 : DefaultMsaa;
}
