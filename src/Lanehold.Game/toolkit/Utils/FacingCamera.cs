using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>A billboard: turns its object to the main camera's rotation every frame, so flat labels face the player.</summary>
public sealed class FacingCamera : Component
{
    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            Transform.Rotation = cam.Transform.Rotation;
        }
    }
}
