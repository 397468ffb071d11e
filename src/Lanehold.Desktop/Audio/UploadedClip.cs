using System.Runtime.InteropServices;
using Lanehold.Engine;
using Lanehold.Game.Toolkit.Synth;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>
/// One clip on the sound device: the decoded sound with a handful of aliases that share its
/// samples, so the same hit can ring several times at once, and the WAV bytes a looping stream
/// reads from. The bytes live in unmanaged memory because the device reads them long after the call
/// that handed them over.
/// </summary>
internal sealed unsafe class UploadedClip : IDisposable
{
    /// <summary>How many copies of one clip may sound together; a battle's hits beyond that take over the oldest.</summary>
    public const int MaxVoices = 8;

    private static ReadOnlySpan<byte> WavType => ".wav\0"u8;

    private readonly Sound sound;
    private readonly Sound[] aliases = new Sound[MaxVoices];
    private readonly Voice?[] owners = new Voice?[MaxVoices];
    private readonly long[] startedAt = new long[MaxVoices];
    private byte* wav;
    private int wavLength;
    private int created;

    private UploadedClip(AudioClip clip, Sound sound, byte* wav, int wavLength)
    {
        Clip = clip;
        Version = clip.SamplesVersion;
        this.sound = sound;
        this.wav = wav;
        this.wavLength = wavLength;
    }

    public AudioClip Clip { get; }

    /// <summary>The clip's <see cref="AudioClip.SamplesVersion"/> this was made from.</summary>
    public int Version { get; }

    /// <summary>Uploads <paramref name="clip"/>'s samples, or gives null (and says why) when the device will not take them.</summary>
    public static UploadedClip? Upload(AudioClip clip)
    {
        var samples = clip.Samples;
        if (samples == null || samples.Length == 0)
        {
            return null;
        }
        var bytes = WavWriter.Encode(samples, clip.SampleRate, clip.Channels);
        var native = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(native, bytes.Length));
        Wave wave;
        fixed (byte* type = WavType)
        {
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, native, bytes.Length);
        }
        if (!Raylib.IsWaveValid(wave))
        {
            NativeMemory.Free(native);
            Log.Warning($"Audio: the sound device could not read the clip '{clip.Name}'; it plays silent", clip);
            return null;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return new UploadedClip(clip, sound, native, bytes.Length);
    }

    /// <summary>
    /// A free copy of the sound for <paramref name="voice"/>; when all are busy, the one that started
    /// longest ago is stopped and handed over, and its old voice goes quiet. <paramref name="sounding"/>
    /// counts the copies already ringing, so a crowd of the same sound can be played softer.
    /// </summary>
    public int TakeAlias(Voice voice, long frame, out int sounding)
    {
        sounding = 0;
        for (var i = 0; i < created; i++)
        {
            if (Raylib.IsSoundPlaying(aliases[i]))
            {
                sounding++;
            }
        }
        var chosen = -1;
        for (var i = 0; i < created; i++)
        {
            if (owners[i] == null && !Raylib.IsSoundPlaying(aliases[i]))
            {
                chosen = i;
                break;
            }
        }
        if (chosen < 0 && created < MaxVoices)
        {
            chosen = created++;
            aliases[chosen] = Raylib.LoadSoundAlias(sound);
        }
        if (chosen < 0)
        {
            chosen = 0;
            for (var i = 1; i < created; i++)
            {
                if (startedAt[i] < startedAt[chosen])
                {
                    chosen = i;
                }
            }
            owners[chosen]?.LoseSound();
            Raylib.StopSound(aliases[chosen]);
        }
        owners[chosen] = voice;
        startedAt[chosen] = frame;
        return chosen;
    }

    public Sound Alias(int index) => aliases[index];

    /// <summary>The voice lets go of its copy; the copy may still be ringing out.</summary>
    public void Release(int index, Voice voice)
    {
        if (owners[index] == voice)
        {
            owners[index] = null;
        }
    }

    public Music OpenStream()
    {
        fixed (byte* type = WavType)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, wavLength);
            music.Looping = true;
            return music;
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < created; i++)
        {
            Raylib.StopSound(aliases[i]);
            Raylib.UnloadSoundAlias(aliases[i]);
        }
        created = 0;
        Raylib.UnloadSound(sound);
        if (wav != null)
        {
            NativeMemory.Free(wav);
            wav = null;
            wavLength = 0;
        }
    }
}
