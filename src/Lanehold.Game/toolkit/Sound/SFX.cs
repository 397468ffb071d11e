using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// A one-shot sound as designers fill it in on hits, deaths, effects and buttons: either a player
/// template of their own or just a clip, optionally routed to a mixer group.
/// </summary>
public sealed class SFX
{
    /// <summary>A player template to copy instead of the plain 2D player.</summary>
    public SFXInstance? customPrefab;

    public AudioClip? clip;

    public AudioMixerGroup? group;

    /// <summary>
    /// Starts the sound on a player object under <paramref name="parent"/>; nothing when there is
    /// nothing to play. Each player goes away by itself when its sound ends: a copy of
    /// <see cref="customPrefab"/> is destroyed, a plain player returns to its world's pool.
    /// </summary>
    public SFXInstance? Play(Transform? parent)
    {
        if (customPrefab == null && clip == null)
        {
            return null;
        }
        var world = parent?.SceneObject.World ?? World.Current;
        var pool = SoundPlayerPool.For(world);
        var instance = customPrefab != null ? CopyCustom(world, customPrefab, parent) : pool.Take(parent);
        instance.Transform.LocalPosition = Vector3.Zero;

        var source = instance.audioSource;
        if (source != null)
        {
            if (clip != null)
            {
                source.clip = clip;
            }
            if (group != null)
            {
                source.outputAudioMixerGroup = group;
            }
        }
        var played = source?.clip;
        instance.SceneObject.Name = played != null ? pool.NameFor(played) : "SFX_noclip";
        if (played != null)
        {
            SoundBank.Ensure(played);
        }
        source?.Play();
        return instance;
    }

    private static SFXInstance CopyCustom(World world, SFXInstance prefab, Transform? parent)
    {
        var copy = world.Instantiate(prefab, parent);
        copy.ResolveAudioSource();
        return copy;
    }
}
