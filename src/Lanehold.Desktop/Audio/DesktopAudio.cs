using Lanehold.Engine;
using Lanehold.Game.Toolkit;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// Turns the world's sound sources into sound when the machine has a device, and does nothing at
/// all (quietly) when it has none. The host opens it once, updates it after every world step and
/// closes it on the way out. Each update starts a voice for every newly playing source, follows the
/// loudness (volume through the group's fader and the listener) and speed of the ones that play,
/// cuts the ones that were stopped and lets a one-shot that simply ran out ring to its end.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly Dictionary<AudioClip, UploadedClip> uploads = [];
    private readonly Dictionary<AudioSource, Voice> bySource = [];
    private readonly List<Voice> active = [];
    private readonly List<Voice> ringing = [];
    private readonly Stack<Voice> spare = new();
    // Clips that had nothing the device could play, with the samples version they had then.
    private readonly Dictionary<AudioClip, int> unplayable = [];
    private readonly MixLimiter limiter = new();
    private AudioCallback<float>? limiterCallback;
    private long frame;

    /// <summary>True while a device is open and sounds are being played.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Voices started since the device opened.</summary>
    public long VoicesStarted { get; private set; }

    /// <summary>Sources sounding now, and finished one-shots still ringing out.</summary>
    public int VoicesSounding => active.Count + ringing.Count;

    /// <summary>Opens the default sound device if there is one; either way the game carries on.</summary>
    public bool Open()
    {
        if (IsOpen)
        {
            return true;
        }
        if (!AudioDeviceProbe.ShouldOpen(out var reason))
        {
            Log.Info($"Audio: no sound device ({reason}); the game plays silent");
            return false;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info($"Audio: the sound device ({reason}) could not be opened; the game plays silent");
            return false;
        }
        IsOpen = true;
        limiterCallback = limiter.Process;
        Raylib.AttachAudioMixedProcessor(limiterCallback);
        Log.Info($"Audio: playing through {reason}");
        return true;
    }

    public void Update(World world)
    {
        if (!IsOpen)
        {
            return;
        }
        frame++;
        var system = world.GetService<AudioSystem>();
        var timeScale = world.Clock.TimeScale;
        FollowActive(system, timeScale);
        if (system != null)
        {
            StartNew(system, timeScale);
        }
        SweepRinging();
    }

    /// <summary>Stops every sound and closes the device.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        foreach (var voice in active)
        {
            voice.Stop();
        }
        foreach (var voice in ringing)
        {
            voice.Stop();
        }
        active.Clear();
        ringing.Clear();
        bySource.Clear();
        foreach (var upload in uploads.Values)
        {
            upload.Dispose();
        }
        uploads.Clear();
        if (limiterCallback != null)
        {
            Raylib.DetachAudioMixedProcessor(limiterCallback);
            limiterCallback = null;
        }
        Raylib.CloseAudioDevice();
        IsOpen = false;
        Log.Info($"Audio: device closed after {VoicesStarted} sounds");
    }

    public void Dispose() => Close();

    private void FollowActive(AudioSystem? system, float timeScale)
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var voice = active[i];
            var source = voice.Source!;
            if (system != null && StillPlays(source, voice))
            {
                voice.Apply(system.GainOf(source), Speed(source, timeScale));
                continue;
            }
            active[i] = active[^1];
            active.RemoveAt(active.Count - 1);
            bySource.Remove(source);
            // A one-shot that ran out by itself (or was already started again) rings on; one that was
            // stopped, switched off or destroyed mid-sound, and every loop, stops now.
            var ranOut = source.EndedByItself || source.PlayCount != voice.PlayCount;
            if (!voice.IsLoop && ranOut && voice.IsSounding)
            {
                voice.Detach();
                ringing.Add(voice);
            }
            else
            {
                voice.Stop();
                spare.Push(voice);
            }
        }
    }

    private void StartNew(AudioSystem system, float timeScale)
    {
        for (var slot = 0; slot < system.SourceSlotCount; slot++)
        {
            var source = system.SourceInSlot(slot);
            if (source == null || !source.IsPlaying || source.clip == null || bySource.ContainsKey(source))
            {
                continue;
            }
            var upload = UploadOf(source.clip);
            if (upload == null)
            {
                continue;
            }
            var voice = spare.Count > 0 ? spare.Pop() : new Voice();
            voice.Start(source, upload, frame, system.GainOf(source), Speed(source, timeScale));
            active.Add(voice);
            bySource[source] = voice;
            VoicesStarted++;
        }
    }

    private void SweepRinging()
    {
        for (var i = ringing.Count - 1; i >= 0; i--)
        {
            var voice = ringing[i];
            if (voice.IsSounding)
            {
                continue;
            }
            voice.Free();
            ringing[i] = ringing[^1];
            ringing.RemoveAt(ringing.Count - 1);
            spare.Push(voice);
        }
    }

    private static bool StillPlays(AudioSource source, Voice voice) =>
        !source.IsDestroyed && source.IsActiveAndEnabled && source.IsPlaying && source.PlayCount == voice.PlayCount;

    private static float Speed(AudioSource source, float timeScale)
    {
        var speed = MathF.Abs(source.pitch);
        return source.followTimeScale ? speed * timeScale : speed;
    }

    private UploadedClip? UploadOf(AudioClip clip)
    {
        if (uploads.TryGetValue(clip, out var upload))
        {
            if (upload.Version == clip.SamplesVersion)
            {
                return upload;
            }
            Retire(upload);
        }
        if (unplayable.TryGetValue(clip, out var failedVersion) && failedVersion == clip.SamplesVersion)
        {
            return null;
        }
        if (!SoundBank.Ensure(clip) || (upload = UploadedClip.Upload(clip)) == null)
        {
            // Remembered, so a clip with nothing to play costs one lookup a frame instead of an upload attempt.
            unplayable[clip] = clip.SamplesVersion;
            return null;
        }
        uploads[clip] = upload;
        return upload;
    }

    // The clip got new samples: every voice still on the old upload stops before it goes.
    private void Retire(UploadedClip upload)
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            if (active[i].Uses(upload))
            {
                bySource.Remove(active[i].Source!);
                active[i].Stop();
                spare.Push(active[i]);
                active.RemoveAt(i);
            }
        }
        for (var i = ringing.Count - 1; i >= 0; i--)
        {
            if (ringing[i].Uses(upload))
            {
                ringing[i].Stop();
                spare.Push(ringing[i]);
                ringing.RemoveAt(i);
            }
        }
        uploads.Remove(upload.Clip);
        upload.Dispose();
    }
}
