/*
 * Checks the spatial index against plain loops over every collider, for overlap and ray queries as
 * well as for the pairs a step finds. Layout builds a repeatable random scene from a seed, and
 * CompareQueries asks the same random questions of Physics and of the shapes directly. The pair
 * tests count what the pairing rules should give before they simulate, since a step may move the
 * bodies. The remaining tests change one side of a pair between steps, or compare the index's two
 * search widths on the same colliders.
 */
using System.Numerics;
using static Lanehold.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Lanehold.Engine.Tests.PhysicsTests;

/// <summary>The index must answer exactly what looking at every collider would.</summary>
public sealed class SpatialIndexTests
{
    public SpatialIndexTests() => TestLayers.Register();

    /// <summary>
    /// The same seed gives the same scene, because each value is drawn from one generator in a
    /// fixed order; adding or moving a draw changes everything after it. The slab is always entry 0
    /// and has no body, which callers rely on when they skip it.
    /// </summary>
    private static List<Collider> Layout(int seed, int count)
    {
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var all = new List<Collider>();
        // A ground slab far bigger than the cells, and a few scattered walls.
        all.Add(Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 200), layer: 3));
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(R(-20, 20), R(0, 3), R(-60, 60));
            Collider c = rng.Next(3) switch
            {
                0 => Sphere(at, R(0.1f, 1.5f), layer: rng.Next(3) == 0 ? Soldier : 0, trigger: rng.Next(6) == 0),
                1 => Capsule(at, R(0.2f, 0.6f), R(0.5f, 3f), rng.Next(3), layer: Soldier, trigger: rng.Next(6) == 0),
                _ => Box(at, new Vector3(R(0.2f, 5f), R(0.2f, 3f), R(0.2f, 5f)), Quaternion.CreateFromYawPitchRoll(R(0, 6.3f), R(0, 6.3f), R(0, 6.3f)), layer: Tower),
            };
            // Uneven scaling makes the world shapes differ from the sizes set on the colliders, so
            // an index that filed by unscaled size would miss hits.
            c.Transform.LocalScale = new Vector3(R(0.5f, 2f), R(0.5f, 2f), R(0.5f, 2f));
            if (rng.Next(3) == 0)
            {
                // About a third of the scattered colliders get a body, and about half of those are
                // kinematic, so static, kinematic and dynamic sides all meet.
                c.Body(kinematic: rng.Next(2) == 0);
            }
            all.Add(c);
        }
        return all;
    }

    /// <summary>
    /// The list must hold every collider in the world, since one left out could be found by Physics
    /// but not by the loop. Both buffers have room for all of them, so the counts are not cut short
    /// by a full buffer.
    /// </summary>
    private static void CompareQueries(List<Collider> all, Random rng, int queries)
    {
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var buffer = new Collider[all.Count];
        var hits = new RaycastHit[all.Count];
        for (var q = 0; q < queries; q++)
        {
            var center = new Vector3(R(-25, 25), R(-1, 4), R(-70, 70));
            // One query in ten uses a radius from 5 to 40, spanning many cells; the others stay
            // between 0 and 3.
            var radius = q % 10 == 0 ? R(5, 40) : R(0, 3);
            var mask = q % 3 == 0 ? Layers.Everything : Layers.GetMask("Soldier", "Tower");
            var live = all.Where(c => c.IsActiveAndEnabled).ToList();

            // The indexed query runs before the direct check, so its auto-sync has seen any moves
            // by the time the shapes are read below.
            var n = Physics.OverlapSphereNonAlloc(center, radius, buffer, mask, QueryTriggerInteraction.Ignore);
            var expected = live.Where(c => (mask & (1 << c.layer)) != 0 && !c.isTrigger && ShapeQueries.SphereOverlaps(c, center, radius)).ToHashSet();
            // The set comparison ignores repeats, so the count is what catches a collider listed
            // twice.
            Assert.Equal(expected.Count, n);
            Assert.True(expected.SetEquals(buffer.Take(n)), $"overlap query {q} differs");

            var ray = new Ray(center, new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)));
            var reach = q % 2 == 0 ? float.PositiveInfinity : R(1, 30);
            var best = float.PositiveInfinity;
            var expectedHits = 0;
            foreach (var c in live)
            {
                // Uses the direction read back from the ray, so both sides work from the same
                // vector. Triggers are not filtered out here, matching the ray queries below,
                // which leave trigger handling at its default.
                if ((mask & (1 << c.layer)) != 0 && ShapeQueries.Raycast(c, ray.Origin, ray.Direction, reach, 0f, out var t, out _))
                {
                    best = MathF.Min(best, t);
                    expectedHits++;
                }
            }
            var found = Physics.Raycast(ray, out var hit, reach, mask);
            // If nothing was hit, best is still infinite, so this also checks that misses agree.
            Assert.Equal(!float.IsPositiveInfinity(best), found);
            if (found)
            {
                Assert.Equal(best, hit.distance, 4);
            }
            var got = Physics.RaycastNonAlloc(ray, hits, reach, mask);
            Assert.True(expectedHits == got, $"q{q} ray {ray} reach {reach} mask {mask}: expected {expectedHits} got {got}; nearest {best}");
        }
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(7, 0.7f)]
    [InlineData(42, 5f)]
    public void QueriesMatchBruteForceOverARandomLayout(int seed, float cellSize)
    {
        // The cell size is set before the layout is built and changed again at the end, 2 becoming
        // 3.4 for example, while the colliders are live. Answers must not depend on it, so the
        // same comparison is run at each stage.
        var world = new World();
        PhysicsWorld.For(world).cellSize = cellSize;
        var all = Layout(seed, 400);
        var rng = new Random(seed * 31);

        CompareQueries(all, rng, 150);

        // Move, turn, disable and rescale a share of them; auto-sync must notice every change.
        foreach (var c in all.Skip(1).Where((_, i) => i % 3 == 0))
        {
            c.Transform.Position += new Vector3((float)rng.NextDouble() * 8 - 4, 0, (float)rng.NextDouble() * 8 - 4);
            c.Transform.Rotation = Yaw((float)rng.NextDouble() * 360);
        }
        foreach (var c in all.Skip(2).Where((_, i) => i % 7 == 0))
        {
            c.Enabled = false;
        }
        CompareQueries(all, rng, 150);

        PhysicsWorld.For(world).cellSize = cellSize * 1.7f;
        CompareQueries(all, rng, 50);
    }

    [Fact]
    public void TheStepFindsTheSameTouchingPairsAsCheckingEveryPair()
    {
        var world = new World();
        var all = Layout(5, 300);
        var physics = PhysicsWorld.For(world);
        // The loop below reads shapes directly, so they must first be brought up to date with the
        // transforms.
        physics.SyncTransforms();

        var expected = 0;
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                var (a, b) = (all[i], all[j]);
                var ba = a.attachedRigidbody;
                var bb = b.attachedRigidbody;
                var trigger = a.isTrigger || b.isTrigger;
                // Two colliders without bodies never pair, nor do two on the same body. The null
                // test is needed because two missing bodies would also compare equal.
                if ((ba == null && bb == null) || (ba != null && ba == bb))
                {
                    continue;
                }
                // Solid pairs need at least one body that is not kinematic; a pair with a trigger
                // needs only a body of either kind.
                if (!trigger && !(ba is { isKinematic: false } || bb is { isKinematic: false }))
                {
                    continue;
                }
                if (!a.shape.Bounds.Expanded(physics.contactOffset).Intersects(b.shape.Bounds))
                {
                    continue;
                }
                ShapeContact.Compute(in a.shape, Vector3.Zero, in b.shape, Vector3.Zero, out _, out var depth, out _);
                // A negative depth is a gap. Solids count while the gap is under the contact
                // offset, but triggers must really touch: with an offset of 0.01, a depth of
                // -0.005 counts for two solids and not for a trigger.
                if (trigger ? depth >= 0 : depth > -physics.contactOffset)
                {
                    expected++;
                }
            }
        }

        physics.Simulate(0.02f);

        // Without this floor, a layout that made no contacts would pass with zero on both sides.
        Assert.True(expected > 20, "the layout should make plenty of contacts");
        Assert.Equal(expected, physics.TouchingPairCount);
    }

    // The search decides a pair from copies of each side taken as the step reads the colliders: a
    // side changed between steps (its layer, its kind, its body, or a new collider in a freed slot)
    // must decide the very next step's pair as it now stands.
    [Theory]
    [InlineData("layer ignored", 0, false)]
    [InlineData("turned trigger", 1, true)]
    [InlineData("body made kinematic", 0, false)]
    [InlineData("body disabled", 0, false)]
    [InlineData("slot taken by a trigger", 1, true)]
    public void APairIsDecidedByItsSidesAsTheyStandAtTheStep(string change, int pairs, bool trigger)
    {
        var world = new World();
        var physics = PhysicsWorld.For(world);
        physics.gravity = Vector3.Zero;
        physics.IgnoreLayerCollision(Soldier, Tower);
        // Two spheres of radius 0.5 with centres 0.8 apart overlap by 0.2. Only the mover has a
        // body, so making that body kinematic or disabling it leaves no side that can form a solid
        // pair.
        var mover = Sphere(Vector3.Zero, layer: Soldier);
        var body = mover.Body();
        var other = Sphere(new Vector3(0.8f, 0, 0), layer: Soldier);
        physics.Simulate(0.02f);
        Assert.Equal(1, physics.Index.Pairs.Length);
        Assert.False(physics.Index.Pairs[0].Trigger);

        switch (change)
        {
            case "layer ignored":
                other.SceneObject.Layer = Tower;
                break;
            case "turned trigger":
                other.isTrigger = true;
                break;
            case "body made kinematic":
                body.isKinematic = true;
                break;
            case "body disabled":
                body.Enabled = false;
                break;
            case "slot taken by a trigger":
                var slot = other.slot;
                other.Enabled = false;
                var newcomer = Sphere(other.Transform.Position, layer: Tower, trigger: true);
                // The case means something only if the newcomer really reuses the freed slot,
                // where stale copies of the old collider's layer and trigger flag would show.
                Assert.Equal(slot, newcomer.slot);
                // The newcomer is on the Tower layer, so the pair stays ignored until this is
                // lifted, and the expected count is 1.
                physics.IgnoreLayerCollision(Soldier, Tower, false);
                break;
        }
        physics.Simulate(0.02f);

        Assert.Equal(pairs, physics.Index.Pairs.Length);
        if (pairs > 0)
        {
            Assert.Equal(trigger, physics.Index.Pairs[0].Trigger);
        }
    }

    // The search four at a time and eight at a time must find the very same pairs in the very same
    // order: the order decides how the solver pushes and so where everyone ends up. A packed crowd
    // of mixed sizes, bodies and triggers, with cells whose entries end at every place in a group.
    [Theory]
    [InlineData(5, 2.5f, 200)]
    [InlineData(6, 1f, 120)]
    [InlineData(7, 4f, 61)]
    public void TheWideAndNarrowSearchesFindThePairsInTheSameOrder(int seed, float cellSize, int count)
    {
        var world = new World();
        var physics = PhysicsWorld.For(world);
        physics.cellSize = cellSize;
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        for (var i = 0; i < count; i++)
        {
            var big = i % 25 == 0;
            var c = Sphere(new Vector3(R(-4, 4), R(0.3f, 1.5f), R(-4, 4)), big ? R(1.5f, 3f) : R(0.3f, 0.5f), trigger: i % 9 == 0);
            if (i % 7 != 0)
            {
                c.Body(kinematic: i % 11 == 0);
            }
        }
        // Synced once, with nothing moved afterwards, so both searches read the same boxes and any
        // difference comes from the search itself.
        physics.SyncTransforms();
        var broad = physics.Index;
        var matrix = new LayerCollisionMatrix();

        broad.WideSearch = false;
        broad.FindPairs(physics.contactOffset, matrix);
        // Copied into a list before the second search runs, so the first result cannot be affected
        // by it.
        var narrow = broad.Pairs.ToArray().Select(p => (p.SlotA, p.SlotB)).ToList();
        broad.WideSearch = true;
        broad.FindPairs(physics.contactOffset, matrix);
        var wide = broad.Pairs.ToArray().Select(p => (p.SlotA, p.SlotB)).ToList();

        Assert.True(narrow.Count > count, "the crowd should be packed enough to make more pairs than colliders");
        // Lists compare element by element, so a different order fails, and so does a pair with
        // its two slots swapped.
        Assert.Equal(narrow, wide);
    }

    // A packed crowd puts dozens of bodies in one cell, most of them spanning cell borders, and a
    // few big bodies over many cells: every pair whose boxes meet must come out of the pair search
    // exactly once, whatever cell it is found in and wherever it falls among a cell's entries.
    [Theory]
    [InlineData(1, 2.5f, 60)]
    [InlineData(2, 2.5f, 150)]
    [InlineData(3, 1f, 150)]
    [InlineData(4, 4f, 97)]
    public void APackedCrowdMakesEachMeetingPairOnce(int seed, float cellSize, int count)
    {
        var world = new World();
        var physics = PhysicsWorld.For(world);
        physics.cellSize = cellSize;
        physics.gravity = Vector3.Zero;
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var all = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            // Every 25th sphere is big, every 9th a trigger and every 7th has no body; of those
            // with one, every 11th is kinematic. The steps share few factors, so the kinds mix:
            // number 0 is a big trigger without a body.
            var big = i % 25 == 0;
            var c = Sphere(new Vector3(R(-3, 3), 0.5f, R(-3, 3)), big ? R(1.5f, 3f) : R(0.3f, 0.5f), trigger: i % 9 == 0);
            if (i % 7 != 0)
            {
                c.Body(kinematic: i % 11 == 0);
            }
            all.Add(c);
        }
        physics.SyncTransforms();

        var expected = 0;
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                var (a, b) = (all[i], all[j]);
                var ba = a.attachedRigidbody;
                var bb = b.attachedRigidbody;
                // Each body here belongs to a single collider, so no check for a shared body is
                // needed.
                if ((ba == null && bb == null) || (!a.isTrigger && !b.isTrigger && !(ba is { isKinematic: false } || bb is { isKinematic: false })))
                {
                    continue;
                }
                // Only the boxes are compared, with one side grown by the contact offset. Spheres
                // whose boxes meet at the corners count even if the spheres themselves do not
                // touch, because CandidatePairs is compared rather than the touching pairs.
                if (a.shape.Bounds.Expanded(physics.contactOffset).Intersects(b.shape.Bounds))
                {
                    expected++;
                }
            }
        }

        physics.Simulate(0.02f);

        var counts = physics.CountLastStep();
        Assert.True(counts.FullestCell > 8, "the crowd should pack some cell well past one group of four");
        // An exact count catches both faults: a pair missed at a cell border lowers it, and one
        // reported from two shared cells raises it.
        Assert.Equal(expected, counts.CandidatePairs);
    }
}
