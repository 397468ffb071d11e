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
    /// Starts the sound on a fresh player object under <paramref name="parent"/>; nothing when there is
    /// nothing to play. Players are never pooled: each one goes away by itself when its sound ends.
    /// </summary>
    public SFXInstance? Play(Transform? parent)
    {
        if (customPrefab == null && clip == null)
        {
            return null;
        }
        var world = parent?.SceneObject.World ?? World.Current;
        var instance = customPrefab != null ? CopyCustom(world, customPrefab, parent) : CreatePlain(parent);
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
        instance.SceneObject.Name = source?.clip != null ? "SFX_" + source.clip.Name : "SFX_noclip";
        source?.Play();
        return instance;
    }

    private static SFXInstance CopyCustom(World world, SFXInstance prefab, Transform? parent)
    {
        var copy = world.Instantiate(prefab, parent);
        copy.ResolveAudioSource();
        return copy;
    }

    private static SFXInstance CreatePlain(Transform? parent)
    {
        var obj = new SceneObject("SFX", parent);
        var source = obj.AddComponent<AudioSource>();
        source.spatialBlend = 0f;
        source.playOnAwake = true;
        var instance = obj.AddComponent<SFXInstance>();
        instance.autoDestroyOnEnd = true;
        instance.ResolveAudioSource();
        return instance;
    }
}
