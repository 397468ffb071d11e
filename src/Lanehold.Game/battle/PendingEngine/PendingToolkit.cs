// Temporary scaffolding for the effect and haptics pieces being finished on another branch; deleted when they land.
using Lanehold.Engine;

namespace Lanehold.Game.Battle.PendingEngine;

public sealed class FX : Component
{
    public static FX? TryPlayInstance(FX? fx, Transform? spawnerObj, Transform? otherParent) => fx?.PlayInstance(spawnerObj, otherParent);

    public FX? PlayInstance(Transform? spawnerObj, Transform? otherParent)
    {
        var parent = otherParent ?? spawnerObj;
        var copy = World.Current.Instantiate(this, parent);
        if (spawnerObj != null)
        {
            copy.Transform.SetPositionAndRotation(spawnerObj.Position, spawnerObj.Rotation);
        }
        return copy;
    }
}

public static class VibrationManager
{
    public enum VibrationType { SMALL, MEDIUM, BIG }
    public static void Vibrate(VibrationType type) { }
}
