using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>A theme's decoration for one spawner id, and the range its local offset is drawn from.</summary>
public sealed class SpecialPrefabDef
{
    public string id = "";

    /// <summary>The decoration template; none clears the spot in this theme.</summary>
    public Transform? prefab;

    public Vector3 offsetMin;

    public Vector3 offsetMax;
}
