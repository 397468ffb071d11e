namespace Lanehold.Engine;

/// <summary>
/// Keeps the time of every enabled sound source after the late updates: positions advance on real
/// or game time, one-shots end, loops wrap. Headless this is all there is, so tests can ask what is
/// playing; a desktop host reads the same sources and turns them into sound. Added to a world by the
/// first source or listener that wakes in it.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly SystemRoster<AudioSource> sources = new();
    private int listeners;
    private int enabledListeners;

    public static AudioSystem For(World world) => world.GetOrAddSystem<AudioSystem>();

    /// <summary>Slots of the enabled sources, playing or not; a slot may be empty (null) until the next pass.</summary>
    public int SourceSlotCount => sources.SlotCount;

    public AudioSource? SourceInSlot(int slot) => sources[slot];

    /// <summary>False when the scene has listeners and every one is switched off.</summary>
    public bool IsAudible => listeners == 0 || enabledListeners > 0;

    /// <summary>The loudness a host should give <paramref name="source"/>: its volume through its group's fader and the listener.</summary>
    public float GainOf(AudioSource source)
    {
        if (!IsAudible)
        {
            return 0f;
        }
        var gain = Math.Clamp(source.volume, 0f, 1f);
        var group = source.outputAudioMixerGroup;
        return group == null ? gain : gain * group.Gain;
    }

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void AddListener() => listeners++;

    internal void RemoveListener() => listeners = Math.Max(0, listeners - 1);

    internal void ListenerEnabled(bool enabled) => enabledListeners = Math.Max(0, enabledListeners + (enabled ? 1 : -1));

    public void AfterLateUpdate(World world, float dt)
    {
        var unscaled = world.Clock.UnscaledDeltaTime;
        for (var i = 0; i < sources.SlotCount; i++)
        {
            var s = sources[i];
            s?.Advance(s.followTimeScale ? dt : unscaled);
        }
        sources.Compact();
    }
}
