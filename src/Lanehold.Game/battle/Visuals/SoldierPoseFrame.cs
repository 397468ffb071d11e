using System.Numerics;

namespace Lanehold.Game.Battle;

/// <summary>
/// One frame of a soldier's procedural pose, relative to the skin's rest pose. The figure turns
/// about the skin's origin (the feet): pitch leans forward (positive) or back, roll sways sideways.
/// </summary>
public readonly record struct SoldierPoseFrame(
    Vector3 FigureOffset,
    float FigurePitch,
    float FigureRoll,
    float HeadPitch,
    float ArmPitch,
    float Flash,
    float Alpha)
{
    public static SoldierPoseFrame Rest => new(Vector3.Zero, 0f, 0f, 0f, 0f, 0f, 1f);

    public static SoldierPoseFrame Lerp(in SoldierPoseFrame a, in SoldierPoseFrame b, float t) => new(
        Vector3.Lerp(a.FigureOffset, b.FigureOffset, t),
        a.FigurePitch + (b.FigurePitch - a.FigurePitch) * t,
        a.FigureRoll + (b.FigureRoll - a.FigureRoll) * t,
        a.HeadPitch + (b.HeadPitch - a.HeadPitch) * t,
        a.ArmPitch + (b.ArmPitch - a.ArmPitch) * t,
        a.Flash + (b.Flash - a.Flash) * t,
        a.Alpha + (b.Alpha - a.Alpha) * t);
}
