using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>A part moved by a procedural pose, with the local placement it had at rest.</summary>
internal struct PosedPart
{
    public Transform? Transform;
    public Vector3 RestPosition;
    public Quaternion RestRotation;

    public readonly bool IsSet => Transform != null;

    public static PosedPart Capture(Transform? t) => t == null
        ? default
        : new PosedPart { Transform = t, RestPosition = t.LocalPosition, RestRotation = t.LocalRotation };

    /// <summary>Turns the part with the whole figure about the skin's origin, then by its own extra turn.</summary>
    public readonly void Apply(Quaternion figure, Vector3 figureOffset, Quaternion own)
    {
        if (Transform == null)
        {
            return;
        }
        var position = Vector3.Transform(RestPosition, figure) + figureOffset;
        var rotation = Quaternion.Concatenate(Quaternion.Concatenate(own, RestRotation), figure);
        Transform.SetLocalPositionAndRotation(position, rotation);
    }

    public readonly void Restore() => Transform?.SetLocalPositionAndRotation(RestPosition, RestRotation);
}
