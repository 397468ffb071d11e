/*
 * Declares the enums, records, assets and components that the content tests name in their JSON.
 * The loader finds the types by short name and fills their members by exact name, so renaming a
 * type or field breaks fixtures and expected messages. Initial values matter too, because tests
 * rely on them to tell an omitted key from one that was read.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Content;

// Small asset, record and component types the content tests load; the "Probe" prefix keeps their
// short names clear of the engine's and other tests' types.
public enum ProbeShape
{
    /// <summary>
    /// The order fixes the numbers: content may write 2 and mean Sphere.
    /// </summary>
    Box,
    Capsule,
    Sphere,
}

[Flags]
public enum ProbeFlags
{
    /// <summary>
    /// The values are separate bits, so "Ground, Air" combines to 3.
    /// </summary>
    None = 0,
    Ground = 1,
    Air = 2,
}

public sealed class ProbeMaterial : Asset
{
    public Color color = Color.white;
    public float gloss;
}

public abstract class ProbeEffect
{
    public float amount;
}

public sealed class ProbeHeal : ProbeEffect
{
    public int ticks = 3;
}

public sealed class ProbeBurn : ProbeEffect
{
    public bool spreads;
}

/// <summary>
/// Deliberately unrelated to ProbeEffect, so naming it in a list of effects is an error.
/// </summary>
public sealed class ProbeWave
{
    public int count;
    public float delay;
    public ProbeShape shape;
}

public struct ProbeRange
{
    public float min;
    public float max;
}

public sealed class ProbeStats
{
    public int hp = 10;
    /// <summary>
    /// Non-zero, so a test can see it survive when the JSON sets hp alone.
    /// </summary>
    public int armour = 2;
    public ProbeRange reach;
}

public sealed class ProbeUnitDef : Asset
{
    public int health;
    public long score;
    public byte rank;
    public double ratio;
    public float speed = 1f;
    public bool flying;
    public string title = "";
    public ProbeShape shape;
    public ProbeFlags moves;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 extents;
    public Quaternion facing;
    /// <summary>
    /// Starts at 5 so that an explicit null in content is visible.
    /// </summary>
    public int? bonus = 5;
    public ProbeMaterial? material;
    public ProbeUnitDef? upgrade;
    public ProbeStats stats = new();
    public List<ProbeWave> waves = [];
    public ProbeWave[] extra = [];
    public ProbeEffect? effect;
    public List<ProbeEffect> effects = [];
    public Dictionary<string, int> costs = [];
    public AnimationCurve? falloff;
    public SceneObject? prefab;
    public ProbeMover? moverPrefab;

    /// <summary>
    /// The attribute goes to the compiler-generated backing field, not the property, yet content
    /// addresses it as 'Secret'.
    /// </summary>
    [field: Serialized]
    public int Secret { get; private set; } = -1;
}

public sealed class ProbeRenderer : Component
{
    public ProbeShape mesh;
    public ProbeMaterial? material;
}

public sealed class ProbeMover : Component
{
    public float speed;
    public Transform? target;
    public ProbeRenderer? body;
    public SceneObject? spawn;
    public SceneObject? self;
    public List<Transform> waypoints = [];
}

// Two assets sharing a short name: content naming it must be refused, not guessed.
public static class TwinA
{
    public sealed class ProbeTwin : Asset
    {
    }
}

public static class TwinB
{
    public sealed class ProbeTwin : Asset
    {
    }
}

public class ProbeEntry
{
    /// <summary>
    /// Applies to plain entries; ProbeFewEntry below narrows it to 1 to 3.
    /// </summary>
    [Limit(0, 1000)] public int amount;
}

/// <summary>Fixes what the inherited amount means here: a count of a few.</summary>
[Limit(nameof(amount), 1, 3)]
public sealed class ProbeFewEntry : ProbeEntry
{
}

public sealed class ProbeLimited : Asset
{
    /// <summary>
    /// A long, so 9223372036854775807 fits the type and it is the limit that refuses it.
    /// </summary>
    [Limit(-2, 5)] public long steps;
    [Limit(0.5, 2)] public float pace = 1f;
    [Limit(0, 2)] public List<ProbeEntry> entries = [];
    /// <summary>
    /// Limits the number of slots, not their values. The default holds one entry, which meets the
    /// minimum.
    /// </summary>
    [Limit(1, 2)] public int[] slots = [1];
    [Limit(0, 1)] public Dictionary<string, int> names = [];
    public List<ProbeFewEntry> few = [];
    /// <summary>
    /// A limit has no meaning for a string, so giving this field text is an error, while null still
    /// loads.
    /// </summary>
    [Limit(0, 1)] public string title = "";
}
