using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>How strongly a soldier skin moves; designers tune it per skin. Angles in degrees, lengths in skin units.</summary>
[SharedOnCopy]
public sealed class SoldierPoseTuning
{
    /// <summary>
    /// What a skin without tuning of its own moves by: one shared instance, never written, so a
    /// spawn does not make a table that only repeats the defaults.
    /// </summary>
    internal static readonly SoldierPoseTuning Defaults = new();

    /// <summary>Steps per world unit walked: the bob's rhythm follows the ground covered.</summary>
    public float stepsPerUnit = 1.6f;

    /// <summary>Bob height per unit of "speed"; the bob is zero when standing.</summary>
    public float bobPerSpeed = 0.03f;

    /// <summary>Side sway per unit of "speed".</summary>
    public float swayPerSpeed = 2.5f;

    /// <summary>Forward lean per unit of "speed".</summary>
    public float leanPerSpeed = 2f;

    /// <summary>Arm swing per unit of "speed" while walking.</summary>
    public float walkArmPerSpeed = 8f;

    /// <summary>Above this "speed" the walk stops growing (a knocked soldier flying fast does not flail).</summary>
    public float maxWalkSpeed = 5f;

    public float attackLunge = 0.3f;
    public float attackLean = 14f;

    /// <summary>The arm's travel in an attack: raised to 125 % of it over the shoulder, then swung down to half of it, ahead.</summary>
    public float attackArmSwing = 120f;

    public float hitRecoil = 0.15f;
    public float hitLean = -14f;

    /// <summary>Fall angle of the death: negative falls backwards.</summary>
    public float deathFall = -90f;

    /// <summary>Normalized time of the die state at which the soldier lies flat.</summary>
    public float deathLieAt = 0.55f;

    /// <summary>Lifts the lying figure so a capsule body rests on the ground instead of in it.</summary>
    public float deathLift = 0.25f;

    /// <summary>Normalized time of the die state at which sinking and fading start; both end at 1.</summary>
    public float deathFadeFrom = 0.6f;

    public float deathSink = 0.5f;

    public float finalLunge = 0.8f;

    public float winJump = 0.45f;

    /// <summary>Arm raised in victory (negative lifts it forward and up).</summary>
    public float winArm = -150f;
}
