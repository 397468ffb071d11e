using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Everything a game event sets off at once — particles, an animation, a sound, triggers on other
/// objects, a camera shake, a vibration — bundled on one effect template. Game code asks the
/// template for an instance at a place; instances come from the pools and are released by whoever
/// owns them (a timed release, or their owner), never by the effect itself.
/// </summary>
public sealed class FX : Component
{
    public const string PlayTrigger = "Play";

    /// <summary>The effect's own animation; receives <see cref="PlayTrigger"/>.</summary>
    public Animator? animator;

    /// <summary>Played and stopped together.</summary>
    public ParticleSystem[]? particlesArray;

    public SFX? soundFx = new();

    /// <summary>Triggers fired on registered objects by id.</summary>
    public List<FXAnimatorTrigger.TriggerData>? animatorTriggers = [];

    public FXCamShakeDef? camShakeDef;

    /// <summary>Id of the camera shakers to start.</summary>
    public string camShakeTargetId = "";

    public bool vibrate;

    public VibrationManager.VibrationType vibrationType = VibrationManager.VibrationType.SMALL;

    /// <summary>Where instances go when the caller names no place.</summary>
    public Transform? defaultSpawningCont;

    /// <summary>The sound player started by the last <see cref="PlayThis"/>, or none.</summary>
    public SFXInstance? SfxInstance { get; private set; }

    /// <summary>For optional effect fields: plays an instance when <paramref name="fx"/> is set, does nothing otherwise.</summary>
    public static FX? TryPlayInstance(FX? fx, Transform? spawnerObj, Transform? otherParent)
    {
        return fx != null ? fx.PlayInstance(spawnerObj, otherParent) : null;
    }

    /// <summary>
    /// Plays an instance of this template standing where <paramref name="spawnerObj"/> stands, hung
    /// under <paramref name="otherParent"/> (by default under the spawner itself).
    /// </summary>
    public FX PlayInstance(Transform? spawnerObj, Transform? otherParent)
    {
        spawnerObj ??= defaultSpawningCont;
        otherParent ??= spawnerObj;

        var instance = PoolsManager.InstantiatePrefab(this, otherParent, Vector3.Zero, Quaternion.Identity, startActive: false);
        instance.SceneObject.SetActive(true);
        instance.PlayThis();

        if (otherParent != null && spawnerObj != null)
        {
            instance.Transform.SetPositionAndRotation(spawnerObj.Position, spawnerObj.Rotation);
        }
        return instance;
    }

    /// <summary>Fires every part of the effect where it stands; screens that animate an effect already in place call this directly.</summary>
    public void PlayThis()
    {
        if (animator != null)
        {
            animator.SetTrigger(PlayTrigger);
        }
        PlayParticles();
        SfxInstance = soundFx?.Play(Transform);
        if (animatorTriggers != null)
        {
            FXAnimatorTrigger.TriggerAll(animatorTriggers);
        }
        if (camShakeDef != null)
        {
            FXCamShake.Shake(camShakeTargetId, camShakeDef);
        }
        if (vibrate)
        {
            VibrationManager.Vibrate(vibrationType);
        }
    }

    public void PlayParticles()
    {
        if (particlesArray == null)
        {
            return;
        }
        for (var i = 0; i < particlesArray.Length; i++)
        {
            particlesArray[i]?.Play();
        }
    }

    public void StopParticles()
    {
        if (particlesArray == null)
        {
            return;
        }
        for (var i = 0; i < particlesArray.Length; i++)
        {
            particlesArray[i]?.Stop();
        }
    }
}
