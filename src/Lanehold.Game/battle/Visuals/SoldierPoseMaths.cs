using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// The soldier's procedural animation as pure functions of the animation state, its normalized
/// time and the walk "speed": no clips, so every trigger the game sets shows as a distinct move.
/// </summary>
public static class SoldierPoseMaths
{
    /// <summary>The pose of one state at normalized time <paramref name="t"/> (a looping state counts loops in the integer part).</summary>
    public static SoldierPoseFrame Evaluate(SoldierPoseState state, float t, float speed, float walkPhase, SoldierPoseTuning k) => state switch
    {
        SoldierPoseState.Walk => Walk(speed, walkPhase, k),
        SoldierPoseState.Attack => Attack(Mathf.Clamp01(t), k),
        SoldierPoseState.Hit => Hit(Mathf.Clamp01(t), k),
        SoldierPoseState.Die => Die(MathF.Max(0f, t), k),
        SoldierPoseState.FinalAttack => FinalAttack(Mathf.Clamp01(t), k),
        SoldierPoseState.Win => Win(Fraction(t), k),
        _ => SoldierPoseFrame.Rest,
    };

    /// <summary>Bob and sway grow with "speed" and vanish at rest; <paramref name="walkPhase"/> counts steps.</summary>
    public static SoldierPoseFrame Walk(float speed, float walkPhase, SoldierPoseTuning k)
    {
        var s = Math.Clamp(speed, 0f, k.maxWalkSpeed);
        var step = MathF.Sin(walkPhase * MathF.PI);
        var bob = k.bobPerSpeed * s * MathF.Abs(step);
        return new SoldierPoseFrame(
            new Vector3(0f, bob, 0f),
            k.leanPerSpeed * s,
            k.swayPerSpeed * s * step,
            0f,
            k.walkArmPerSpeed * s * step,
            0f,
            1f);
    }

    /// <summary>Wind up (arm back), strike (lunge and swing through), recover.</summary>
    public static SoldierPoseFrame Attack(float t, SoldierPoseTuning k)
    {
        var windUp = Mathf.SmoothStep(0f, 1f, t / 0.3f);
        var strike = Mathf.SmoothStep(0f, 1f, (t - 0.3f) / 0.2f);
        var recover = Mathf.SmoothStep(0f, 1f, (t - 0.55f) / 0.45f);
        var reach = strike * (1f - recover);
        // Raised well over the shoulder, brought down to point ahead, then let hang again.
        var raised = -1.25f * k.attackArmSwing * windUp;
        var arm = (raised + (-0.5f * k.attackArmSwing - raised) * strike) * (1f - recover);
        return new SoldierPoseFrame(
            new Vector3(0f, 0f, k.attackLunge * reach),
            -0.3f * k.attackLean * windUp * (1f - strike) + k.attackLean * reach,
            0f,
            0.5f * k.attackLean * reach,
            arm,
            0f,
            1f);
    }

    /// <summary>A flash that fades out over the clip and a recoil away from the blow.</summary>
    public static SoldierPoseFrame Hit(float t, SoldierPoseTuning k)
    {
        var pulse = MathF.Sin(MathF.PI * t);
        var flash = (1f - t) * (1f - t);
        return new SoldierPoseFrame(new Vector3(0f, 0f, -k.hitRecoil * pulse), k.hitLean * pulse, 0f, 0.5f * k.hitLean * pulse, 0f, flash, 1f);
    }

    /// <summary>Flash, fall (accelerating, flat by <see cref="SoldierPoseTuning.deathLieAt"/>), then sink and fade by the end of the clip.</summary>
    public static SoldierPoseFrame Die(float t, SoldierPoseTuning k)
    {
        var lieAt = MathF.Max(1e-3f, k.deathLieAt);
        var f = Mathf.Clamp01(t / lieAt);
        var fall = f * f;
        var fadeSpan = MathF.Max(1e-3f, 1f - k.deathFadeFrom);
        var gone = Mathf.SmoothStep(0f, 1f, (t - k.deathFadeFrom) / fadeSpan);
        var flash = Mathf.Clamp01(1f - t / 0.25f);
        return new SoldierPoseFrame(
            new Vector3(0f, k.deathLift * fall - k.deathSink * gone, 0f),
            k.deathFall * fall,
            0f,
            0.3f * k.deathFall * fall,
            -40f * fall,
            flash,
            1f - gone);
    }

    /// <summary>A leap at the tower with the arm brought down overhead.</summary>
    public static SoldierPoseFrame FinalAttack(float t, SoldierPoseTuning k)
    {
        var leap = MathF.Sin(MathF.PI * Mathf.Clamp01(t / 0.6f));
        var arm = t < 0.35f ? -170f * Mathf.SmoothStep(0f, 1f, t / 0.35f) : Mathf.Lerp(-170f, -40f, (t - 0.35f) / 0.25f);
        return new SoldierPoseFrame(new Vector3(0f, 0.3f * leap, k.finalLunge * Mathf.Clamp01(t / 0.6f)), 25f * leap, 0f, 10f * leap, arm, 0.5f * leap, 1f);
    }

    /// <summary>Jumps for joy, one hop per loop, arm in the air.</summary>
    public static SoldierPoseFrame Win(float loopFraction, SoldierPoseTuning k)
    {
        var hop = 4f * loopFraction * (1f - loopFraction);
        return new SoldierPoseFrame(new Vector3(0f, k.winJump * hop, 0f), -6f * hop, 0f, -15f * hop, k.winArm + 20f * hop, 0f, 1f);
    }

    private static float Fraction(float t) => t - MathF.Floor(t);
}
