using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Puts its object halfway between two others when asked (a link drawn between two towers).</summary>
public sealed class PlaceBetween : Component
{
    public Transform? obj1;
    public Transform? obj2;

    public void Place()
    {
        if (obj1 != null && obj2 != null)
        {
            Transform.Position = Vector3.Lerp(obj1.Position, obj2.Position, 0.5f);
        }
    }
}
