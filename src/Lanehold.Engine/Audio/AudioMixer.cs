using System.Globalization;

namespace Lanehold.Engine;

/// <summary>
/// The mixer: the group faders that code reaches by parameter name ("SFXVolume", "MusicVolume"). The
/// sound switch of the settings moves these faders between 0 dB and -100 dB, and every change is
/// written to the log so a silent game can be told apart from a muted one.
/// </summary>
public sealed class AudioMixer : Asset
{
    /// <summary>Faders at or below this are silent, not merely quiet.</summary>
    public const float SilentDecibels = -80f;

    public List<AudioMixerParameter> exposedParameters = [];

    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDecibels || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Moves the fader behind <paramref name="name"/>; false (and a warning) when no such parameter is exposed.</summary>
    public bool SetFloat(string name, float decibels)
    {
        var group = Find(name);
        if (group == null)
        {
            if (!Exposes(name))
            {
                Log.Warning($"Mixer '{Name}' has no exposed parameter '{name}'", this);
            }
            return false;
        }
        group.volume = decibels;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}: {1} = {2} dB", Name, name, decibels));
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        var group = Find(name);
        decibels = group?.volume ?? 0f;
        return group != null;
    }

    private bool Exposes(string name)
    {
        foreach (var parameter in exposedParameters)
        {
            if (parameter.name == name)
            {
                return true;
            }
        }
        return false;
    }

    private AudioMixerGroup? Find(string name)
    {
        foreach (var parameter in exposedParameters)
        {
            if (parameter.name != name)
            {
                continue;
            }
            if (parameter.group == null)
            {
                Log.Warning($"Mixer '{Name}': parameter '{name}' drives no group", this);
            }
            return parameter.group;
        }
        return null;
    }
}
