using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Battle;

/// <summary>Sends a tower's soldiers onto the field on an interval that drifts as the match goes on.</summary>
public sealed class SoldierSpawner : Component
{
    /// <summary>The shortest spawn interval content may set: anything quicker floods the lane with soldiers.</summary>
    public const double MinSpawnDelay = 0.1;

    [Serialized] private float randomSpawnXSafeZone;
    [Serialized] private Vector2 randomSpawnDelta;
    [Serialized, Limit(MinSpawnDelay, 3600)] private float spawnDelayInit;
    [Serialized] private float spawnDelayIncPerSec;
    [Limit(MinSpawnDelay, 3600)] public float spawnDelayMin;
    [Serialized] private SceneObject? spawnPos;
    [Serialized] private SceneObject? tuto1stSpawnPos;

    /// <summary>
    /// The soldiers this tower sends, in turn; when empty, the team's base soldier. Lets a section
    /// mix troops without cards (archers on one flank, mortars on the other).
    /// </summary>
    public List<Character> soldierPrefabs = [];

    private float lastSpawn;
    private float currentSpawnDelay;
    private int nextPrefab;

    public TeamController? TeamController { get; set; }
    public bool Started { get; private set; }

    internal float CurrentSpawnDelay => currentSpawnDelay;

    /// <summary>Sets the designer values from code (tools and tests build spawners by hand).</summary>
    public void Configure(float xSafeZone, Vector2 spawnDelta, float delayInit, float delayIncPerSec, float delayMin, SceneObject? spawnPoint, SceneObject? tutoPoint = null)
    {
        randomSpawnXSafeZone = xSafeZone;
        randomSpawnDelta = spawnDelta;
        spawnDelayInit = delayInit;
        spawnDelayIncPerSec = delayIncPerSec;
        spawnDelayMin = delayMin;
        spawnPos = spawnPoint;
        tuto1stSpawnPos = tutoPoint;
    }

    public void Setup(TeamController tc) => TeamController = tc;

    public void Go()
    {
        Started = true;
        currentSpawnDelay = spawnDelayInit;
    }

    public void Stop() => Started = false;

    public Character? SpawnTuto(Vector3 d)
    {
        var soldier = CreateStartedSoldier();
        if (soldier != null && tuto1stSpawnPos != null)
        {
            soldier.Transform.Position = tuto1stSpawnPos.Transform.Position + d;
            soldier.Transform.Forward = tuto1stSpawnPos.Transform.Forward;
        }
        return soldier;
    }

    protected override void Update()
    {
        if (!Started)
        {
            return;
        }
        var now = Time.Now;
        if (currentSpawnDelay < now - lastSpawn)
        {
            Spawn();
            lastSpawn = now;
        }
        currentSpawnDelay = MathF.Max(spawnDelayMin, currentSpawnDelay + Time.DeltaTime * spawnDelayIncPerSec);
    }

    private void Spawn()
    {
        var soldier = CreateStartedSoldier();
        if (soldier == null)
        {
            return;
        }
        var x = GlobalRandom.MinMax(randomSpawnXSafeZone, randomSpawnDelta.X);
        if (!GlobalRandom.Bool())
        {
            x = -x;
        }
        var z = GlobalRandom.MinMax(0f, randomSpawnDelta.Y);
        if (!GlobalRandom.Bool())
        {
            z = -z;
        }
        var origin = spawnPos != null ? spawnPos.Transform : Transform;
        soldier.Transform.Position = origin.Position + new Vector3(x, 0f, z);
        soldier.Transform.Forward = origin.Forward;
    }

    private Character? CreateStartedSoldier()
    {
        if (TeamController == null)
        {
            return null;
        }
        Character? prefab = null;
        if (soldierPrefabs.Count > 0)
        {
            prefab = soldierPrefabs[nextPrefab % soldierPrefabs.Count];
            nextPrefab = (nextPrefab + 1) % soldierPrefabs.Count;
        }
        var soldier = TeamController.SpawnSoldier(prefab);
        soldier.Go();
        return soldier;
    }
}
