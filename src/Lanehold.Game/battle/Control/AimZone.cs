using System.Numerics;
using Lanehold.Engine;
// Private designer fields are filled by content loading and copying, which the compiler cannot see.
#pragma warning disable CS0649

namespace Lanehold.Game.Battle;

/// <summary>The aim circle on the ground. Its scale child is drawn with radius 1 at scale 1, so the scale is the radius.</summary>
public sealed class AimZone : Component
{
    [Serialized] private SceneObject? scaleZone;

    public float Radius { get; private set; }

    public bool Shown => SceneObject.ActiveSelf;

    /// <summary>For zones built in code.</summary>
    public void Configure(SceneObject? scaleChild) => scaleZone = scaleChild;

    public void SetRadius(float radius)
    {
        Radius = radius;
        if (scaleZone != null)
        {
            scaleZone.Transform.LocalScale = new Vector3(radius);
        }
    }

    public void Move(Vector3 worldDelta) => Transform.Position += worldDelta;

    public void Show(Vector3 worldPos)
    {
        Transform.Position = worldPos;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
