using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>
/// An overlap volume of a chained section: an upright cylinder at the object's world position whose
/// radius is its world scale along x and whose height is its world scale along y.
/// </summary>
public sealed class SectionsBuilderAvoidIntersection : Component
{
    public SceneObject? toCheck;

    public bool IsIntersecting(SceneObject other)
    {
        var own = Transform.Position;
        var ownScale = Transform.LossyScale;
        var theirs = other.Transform.Position;
        var theirScale = other.Transform.LossyScale;
        var dx = own.X - theirs.X;
        var dz = own.Z - theirs.Z;
        var horizontal = MathF.Sqrt(dx * dx + dz * dz);
        var radii = MathF.Abs(theirScale.X) + MathF.Abs(ownScale.X);
        var halfHeights = (MathF.Abs(theirScale.Y) + MathF.Abs(ownScale.Y)) * 0.5f;
        return horizontal < radii && MathF.Abs(own.Y - theirs.Y) < halfHeights;
    }
}
