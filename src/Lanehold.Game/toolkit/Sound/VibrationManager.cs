using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Short device vibrations for hits, deaths and effects, throttled so a weak buzz never cuts into a
/// stronger one that has only just started. Reaches the vibrator through the world's <see cref="IHaptics"/>.
/// </summary>
public static partial class VibrationManager
{
    /// <summary>The current world's settings and window, created with the defaults on first use.</summary>
    public static VibrationSettings Settings => World.Current.GetOrAddService<VibrationSettings>();

    /// <summary>Master switch; the settings screen writes it.</summary>
    public static bool Enabled
    {
        get => Settings.Enabled;
        set => Settings.Enabled = value;
    }

    public static float MinDelay
    {
        get => Settings.MinDelay;
        set => Settings.MinDelay = value;
    }

    public static bool LogEnabled
    {
        get => Settings.LogEnabled;
        set => Settings.LogEnabled = value;
    }

    public static void Vibrate(VibrationType type)
    {
        var settings = Settings;
        if (!settings.Enabled)
        {
            if (settings.LogEnabled)
            {
                Log.Info("Vibration disabled");
            }
            return;
        }
        var now = Time.Now;
        var dt = now - settings.lastVibrationFrameTime;
        if (dt < settings.MinDelay && settings.lastVibrationType >= type)
        {
            if (settings.LogEnabled)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture,
                    "Vibration ignored (lower or equal type {0} / {1} and delay not done {2}) ",
                    type.ToString(), settings.lastVibrationType.ToString(), dt));
            }
            return;
        }
        settings.lastVibrationFrameTime = now;
        settings.lastVibrationType = type;
        var (milliseconds, amplitude) = type switch
        {
            VibrationType.SMALL => (settings.AndroidSmallLen, settings.AndroidSmallAmplitude),
            VibrationType.MEDIUM => (settings.AndroidMediumLen, settings.AndroidMediumAmplitude),
            VibrationType.BIG => (settings.AndroidBigLen, settings.AndroidBigAmplitude),
            _ => (0L, IHaptics.DefaultAmplitude),
        };
        Haptics.OneShot(milliseconds, amplitude);
        if (settings.LogEnabled)
        {
            Log.Info("Vibrate " + type.ToString());
        }
    }

    /// <summary>The current world's vibrator; a world that was given none has the desktop's, which plays nothing and says so.</summary>
    public static IHaptics Haptics
    {
        get
        {
            var world = World.Current;
            return world.GetService<IHaptics>() ?? world.GetOrAddService<DesktopHaptics>();
        }
    }
}
