using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Keeps the plain sound players of one world for reuse, so a hit sound on every blow creates no
/// objects once the battle is warm. A player that ends is switched off where it stands and joins
/// the pool; at the start of the next frame, when no hierarchy is being walked, it moves onto the
/// pool's shelf. Each one is reset on the way out, so a reused player is as good as a new one.
/// </summary>
public sealed class SoundPlayerPool : IWorldSystem
{
    private readonly Stack<SFXInstance> free = new();
    private readonly List<SFXInstance> ended = [];
    private readonly Dictionary<AudioClip, string> names = [];
    private SceneObject? shelf;

    public static SoundPlayerPool For(World world) => world.GetOrAddSystem<SoundPlayerPool>();

    /// <summary>Players waiting on the shelf.</summary>
    public int FreeCount => free.Count;

    /// <summary>A player under <paramref name="parent"/> with a fresh 2D source that plays when enabled.</summary>
    public SFXInstance Take(Transform? parent)
    {
        while (free.Count > 0)
        {
            var reused = free.Pop();
            if (reused.IsDestroyed || reused.SceneObject.IsDestroyed || reused.audioSource == null || reused.audioSource.IsDestroyed)
            {
                continue;
            }
            reused.Transform.SetParent(parent, false);
            Reset(reused.audioSource);
            reused.PrepareForReuse();
            reused.SceneObject.SetActive(true);
            return reused;
        }
        return Create(parent);
    }

    /// <summary>"SFX_" and the clip's name, made once per clip so naming a player costs nothing.</summary>
    public string NameFor(AudioClip clip)
    {
        if (!names.TryGetValue(clip, out var name))
        {
            name = "SFX_" + clip.Name;
            names[clip] = name;
        }
        return name;
    }

    internal void Ended(SFXInstance player) => ended.Add(player);

    public void BeginFrame(World world)
    {
        if (ended.Count == 0)
        {
            return;
        }
        shelf ??= MakeShelf();
        for (var i = 0; i < ended.Count; i++)
        {
            var player = ended[i];
            if (player.IsDestroyed || player.SceneObject.IsDestroyed)
            {
                continue;
            }
            player.Transform.SetParent(shelf.Transform, false);
            free.Push(player);
        }
        ended.Clear();
    }

    private SFXInstance Create(Transform? parent)
    {
        var obj = new SceneObject("SFX", parent);
        var source = obj.AddComponent<AudioSource>();
        Reset(source);
        var instance = obj.AddComponent<SFXInstance>();
        instance.autoDestroyOnEnd = true;
        instance.ResolveAudioSource();
        instance.pool = this;
        return instance;
    }

    private static SceneObject MakeShelf()
    {
        var obj = new SceneObject("SFX players (free)");
        obj.SetActive(false);
        return obj;
    }

    private static void Reset(AudioSource source)
    {
        source.clip = null;
        source.outputAudioMixerGroup = null;
        source.spatialBlend = 0f;
        source.volume = 1f;
        source.pitch = 1f;
        source.loop = false;
        source.playOnAwake = true;
        source.followTimeScale = false;
    }
}
