/*
 * Checks how Transform combines local placements into world ones, and how it keeps the results up
 * to date when placements or parents change. Simple cases compare with hand-worked numbers through
 * Near, while the sampled ones work the matrices out again by plain multiplication and compare
 * every bit through SameBits. Each test makes a World before its objects, since a new SceneObject
 * needs no world passed to it. World values are worked out when read, so several tests depend on
 * the order of writes and reads: what is read first decides which ancestors are still dirty.
 */
using System.Numerics;
using CsCheck;

namespace Lanehold.Engine.Tests.Scene;

public sealed class TransformTests
{
    /// <summary>
    /// Allows a distance of 1e-4 because angles go through sine and cosine, so a quarter turn does
    /// not come out exact. The tests that need exact results use bit comparisons instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A positive angle turns +Z towards +X, so Yaw(90) takes (0, 0, 1) to (1, 0, 0).
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Fact]
    public void WorldPlacementComposesParentScaleRotationAndPosition()
    {
        _ = new World();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Yaw(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), turns
        // to (2, 0, 0) and moves to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting the world position undoes the parent in reverse: (10, 4, 0) less (10, 0, 0) is
        // (0, 4, 0), the turn about Y leaves it alone, and halving gives (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // Only the parent is written, yet the child's world position must follow: its local (0, 2,
        // 0) doubled is (0, 4, 0).
        parent.Transform.LocalPosition = Vector3.Zero;
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsWorldOrLocalPlacement()
    {
        _ = new World();
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(0, 0, 3);
        b.Transform.LocalRotation = Yaw(45);

        // Keeping the world placement means rewriting the local one: (0, 0, 3) less the parent's
        // (5, 0, 0) gives (-5, 0, 3).
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(0, 0, 3), b.Transform.Position);
        Near(new Vector3(-5, 0, 3), b.Transform.LocalPosition);

        // Without keeping the world placement the local numbers stay, so (-5, 0, 3) becomes the
        // world position once there is no parent. The object must then be listed among the world's
        // roots.
        b.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-5, 0, 3), b.Transform.Position);
        Assert.Contains(b.Transform, a.World!.Roots);
    }

    [Fact]
    public void ChildrenKeepHierarchyOrderAndSiblingMoves()
    {
        _ = new World();
        var root = new SceneObject("root");
        var names = new[] { "x", "y", "z" };
        foreach (var n in names)
        {
            _ = new SceneObject(n, root.Transform);
        }
        Assert.Equal(names, root.Transform.Children.Select(c => c.Name));
        // Moving z to the front shifts x and y back by one but keeps their order.
        root.Transform.GetChild(2).SetAsFirstSibling();
        Assert.Equal(["z", "x", "y"], root.Transform.Children.Select(c => c.Name));
        Assert.Equal("y", root.Transform.Find("y")!.Name);
        Assert.Null(root.Transform.Find("missing"));
        // Hanging the root under its own child would close a loop in the hierarchy, so it must be
        // refused with an exception.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(root.Transform.GetChild(0)));
    }

    [Fact]
    public void LookRotationTurnsForwardOntoTarget()
    {
        _ = new World();
        var o = new SceneObject("o");
        // Looks from the origin along +X. With Y kept up, Right comes out as -Z, and world +X seen
        // from inside is the local forward, +Z.
        o.Transform.LookAt(new Vector3(3, 0, 0));
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        Near(-Vector3.UnitZ, o.Transform.Right);
        Near(Vector3.UnitZ, o.Transform.InverseTransformDirection(Vector3.UnitX));
    }

    /// <summary>
    /// The ways to write a placement that the test below puts through the same check, one per run.
    /// </summary>
    public enum Write { LocalPosition, LocalRotation, LocalScale, LocalPositionAndRotation, Position }

    [Theory]
    [InlineData(Write.LocalPosition)]
    [InlineData(Write.LocalRotation)]
    [InlineData(Write.LocalScale)]
    [InlineData(Write.LocalPositionAndRotation)]
    [InlineData(Write.Position)]
    public void WritingTheSamePlacementIsNoMoveButAnyDifferentValueMovesTheSubtree(Write write)
    {
        _ = new World();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Yaw(30);
        var child = new SceneObject("c", parent.Transform);
        // The child stands off the parent's axis, with a part along X, so turning the parent or
        // stretching its X scale moves the child as surely as shifting the parent does.
        child.Transform.LocalPosition = new Vector3(1, 0, 1);
        // Reading the position works out the child's world placement first, so later writes act on
        // a value that is already up to date.
        _ = child.Transform.Position;
        var t = parent.Transform;

        // Writes the parent's placement through the chosen member. With by at 0 it gives the
        // starting values, and with any larger amount one component or the angle differs. The
        // parent is a root, so its world position equals its local one.
        void Apply(float by)
        {
            switch (write)
            {
                case Write.LocalPosition: t.LocalPosition = new Vector3(1 + by, 2, 3); break;
                case Write.LocalRotation: t.LocalRotation = Yaw(30 + by); break;
                case Write.LocalScale: t.LocalScale = new Vector3(1 + by, 1, 1); break;
                case Write.LocalPositionAndRotation: t.SetLocalPositionAndRotation(new Vector3(1, 2, 3), Yaw(30 + by)); break;
                default: t.Position = new Vector3(1, 2 + by, 3); break;
            }
        }

        // Writes once through the same member before clearing the flags, so the repeat below hands
        // over exactly the value already stored, without a rounding difference.
        Apply(0f);
        t.HasChanged = false;
        child.Transform.HasChanged = false;
        // The stamp is read from the child although the parent is written: a real move must reach
        // the whole subtree, and an equal write must reach none of it.
        var stamp = child.Transform.ChangeStamp;
        Apply(0f);
        Assert.False(t.HasChanged);
        Assert.False(child.Transform.HasChanged);
        Assert.Equal(stamp, child.Transform.ChangeStamp);

        var before = child.Transform.Position;
        Apply(0.5f);
        Assert.True(t.HasChanged);
        Assert.True(child.Transform.HasChanged);
        Assert.NotEqual(stamp, child.Transform.ChangeStamp);
        Assert.NotEqual(before, child.Transform.Position);
    }

    // Signed zeros, exact halves and doubles and whole numbers are where a shortcut through the
    // products would show: a −0 kept where the products give +0, or a rounding that differs.
    private static readonly float[] Telling = [0f, -0f, 1f, -1f, 0.5f, -2f, 3f, 1e-30f];

    /// <summary>
    /// Mixes the telling values with ordinary ones from -50 to 50, so special and plain numbers
    /// meet in one placement.
    /// </summary>
    private static readonly Gen<float> Component = Gen.OneOf(Gen.Int[0, Telling.Length - 1].Select(i => Telling[i]), Gen.Float[-50f, 50f]);

    private static readonly Gen<Vector3> Vector = Gen.Select(Component, Component, Component, (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// The four rotation parts are drawn freely, so the quaternions are mostly not of unit length.
    /// The matrices must match the plain products for those too.
    /// </summary>
    private static readonly Gen<(Vector3 Position, Quaternion Rotation, Vector3 Scale)> Placement = Gen.Select(
        Vector,
        Gen.Select(Component, Component, Component, Component, (x, y, z, w) => new Quaternion(x, y, z, w)),
        Vector);

    /// <summary>
    /// The reference result: with row vectors the leftmost factor acts first, so this scales, then
    /// rotates, then translates.
    /// </summary>
    private static Matrix4x4 MultipliedOut(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    // What the placement's last column always is once kept as a placement.
    private static Matrix4x4 Placed(Matrix4x4 m)
    {
        // With infinite or NaN entries a product with 0 gives NaN, so this column cannot be left
        // as multiplied. The matrix is passed by value, so the caller's stays unchanged.
        m.M14 = 0f;
        m.M24 = 0f;
        m.M34 = 0f;
        m.M44 = 1f;
        return m;
    }

    /// <summary>
    /// Compares bit patterns because == would take -0 and +0 as equal and would fail two identical
    /// NaN values.
    /// </summary>
    private static void SameBits(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Assert.True(
                    BitConverter.SingleToInt32Bits(expected[row, column]) == BitConverter.SingleToInt32Bits(actual[row, column]),
                    $"M{row + 1}{column + 1}: expected {expected[row, column]:R}, got {actual[row, column]:R}");
            }
        }
    }

    [Fact]
    public void WorldMatricesAreBitForBitTheProductOfScaleRotationTranslationAndTheParents()
    {
        _ = new World();
        var root = new SceneObject("r");
        var mid = new SceneObject("m", root.Transform);
        var leaf = new SceneObject("l", mid.Transform);
        var chain = new[] { root.Transform, mid.Transform, leaf.Transform };
        Gen.Select(Placement, Placement, Placement).Sample(placements =>
        {
            var (a, b, c) = placements;
            foreach (var (t, (position, rotation, scale)) in chain.Zip(new[] { a, b, c }))
            {
                t.LocalPosition = position;
                t.LocalRotation = rotation;
                t.LocalScale = scale;
            }
            // One chain for every sample, so one thread at a time. Asked leaf first: it works its
            // dirty ancestors out on the way.
            var leafWorld = leaf.Transform.LocalToWorldMatrix;
            // Each level multiplies its local matrix by the finished matrix of its parent, and the
            // last column is reset at each level, not just at the end, so that the reference is
            // built up in the same stages.
            var rootWorld = Placed(MultipliedOut(root.Transform));
            var midWorld = Placed(MultipliedOut(mid.Transform) * rootWorld);
            SameBits(Placed(MultipliedOut(leaf.Transform) * midWorld), leafWorld);
            SameBits(midWorld, mid.Transform.LocalToWorldMatrix);
            SameBits(rootWorld, root.Transform.LocalToWorldMatrix);
            // Rotations combine parent first, the reverse of the matrix order. Normalizing happens
            // at each level, because doing it once at the end could round differently.
            var midRotation = Quaternion.Normalize(root.Transform.LocalRotation * mid.Transform.LocalRotation);
            Assert.Equal(Quaternion.Normalize(midRotation * leaf.Transform.LocalRotation), leaf.Transform.Rotation);
        }, iter: 20000, threads: 1);
    }

    [Fact]
    public void APlaceOfAChildIsBitForBitWhereSuchAChildStandsAndHowItIsTurned()
    {
        _ = new World();
        var root = new SceneObject("r");
        var parent = new SceneObject("p", root.Transform);
        var child = new SceneObject("c", parent.Transform);
        Gen.Select(Placement, Placement, Placement).Sample(placements =>
        {
            // The child's scale is dropped: it affects neither where the child itself stands nor
            // how it is turned.
            var ((rp, rr, rs), (pp, pr, ps), (cp, cr, _)) = placements;
            root.Transform.LocalPosition = rp;
            root.Transform.LocalRotation = rr;
            root.Transform.LocalScale = rs;
            parent.Transform.LocalPosition = pp;
            parent.Transform.LocalRotation = pr;
            parent.Transform.LocalScale = ps;
            child.Transform.LocalPosition = cp;
            child.Transform.LocalRotation = cr;
            // Asked first, with the parent still dirty: it must be worked out on the way, as a child's is.
            var (position, rotation) = parent.Transform.PlaceOfChild(child.Transform.LocalPosition, child.Transform.LocalRotation);
            // Read after PlaceOfChild, so the real child cannot have brought the parent up to date
            // beforehand.
            var expected = child.Transform.Position;
            // Compares the bits of each coordinate, since Vector3 equality would let -0 pass for
            // +0.
            Assert.True(
                BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(position.X)
                && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(position.Y)
                && BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(position.Z),
                $"expected {expected}, got {position}");
            Assert.Equal(child.Transform.Rotation, rotation);
        }, iter: 20000, threads: 1);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void AnUndefinedScaleOrPositionSpreadsAsTheProductsSpreadIt(float odd)
    {
        _ = new World();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        parent.Transform.LocalRotation = Yaw(30);
        // One odd value sits in the scale and one in the position. Infinity times 0 is NaN, so a
        // shortcut that leaves out products with zero entries would give a different matrix here.
        child.Transform.LocalScale = new Vector3(odd, 1f, 1f);
        child.Transform.LocalPosition = new Vector3(1f, odd, 0f);
        var parentWorld = Placed(MultipliedOut(parent.Transform));
        SameBits(Placed(MultipliedOut(child.Transform) * parentWorld), child.Transform.LocalToWorldMatrix);
    }

    [Fact]
    public void TheCachedInverseFollowsEveryMoveOfTheTransformOrItsAncestors()
    {
        _ = new World();
        var root = new SceneObject("r");
        var team = new SceneObject("t", root.Transform);
        team.Transform.LocalPosition = new Vector3(4, 0, 0);
        var soldier = new SceneObject("s", team.Transform);

        // Writing a world position needs the parent's inverse, so this first write also gets that
        // inverse worked out: 5 less the team's 4 leaves 1.
        soldier.Transform.Position = new Vector3(5, 0, 0);
        Near(new Vector3(1, 0, 0), soldier.Transform.LocalPosition);

        // Turns the grandparent, not the direct parent. The team now stands at (0, 0, -4), so (0,
        // 0, -5) is again one unit along its local X; an inverse left from before would give
        // another answer.
        root.Transform.LocalRotation = Yaw(90);
        soldier.Transform.Position = new Vector3(0, 0, -5);
        Near(new Vector3(1, 0, 0), soldier.Transform.LocalPosition);

        // Now the direct parent moves, to (0, 0, -6) in the world. With the previous inverse the
        // soldier would land at local X 3 instead of 1.
        team.Transform.LocalPosition = new Vector3(6, 0, 0);
        soldier.Transform.Position = new Vector3(0, 0, -7);
        Near(new Vector3(1, 0, 0), soldier.Transform.LocalPosition);
    }

    [Fact]
    public void ChildrenTakenOutAnywhereLeaveTheOthersInOrderWithTheirIndices()
    {
        _ = new World();
        var pool = new SceneObject("pool");
        var elsewhere = new SceneObject("elsewhere");
        var kids = new List<Transform>();
        for (var i = 0; i < 40; i++)
        {
            kids.Add(new SceneObject("k" + i, pool.Transform).Transform);
        }
        // Child 5 goes to the front, and the two lines after it make the same move in the list
        // that serves as the expected order.
        kids[5].SetAsFirstSibling();
        kids.RemoveAt(5);
        kids.Insert(0, pool.Transform.GetChild(0));
        // A fixed seed makes each run take out the same children, so a failure can be repeated.
        var rng = new Random(3);
        for (var round = 0; round < 60; round++)
        {
            // Take the last (a pool handing out), one from the middle, and put one back at the end.
            var pick = round % 3 == 0 ? kids.Count - 1 : rng.Next(kids.Count);
            var taken = kids[pick];
            taken.SetParent(elsewhere.Transform, false);
            kids.RemoveAt(pick);
            // Even rounds put the child back and odd rounds keep it out, so 60 rounds bring the 40
            // children down to 10 and the pool does not run empty.
            if (round % 2 == 0)
            {
                taken.SetParent(pool.Transform, false);
                kids.Add(taken);
            }
            // Checked after every round, so a wrong order shows up at the removal or return that
            // caused it.
            Assert.Equal(kids, pool.Transform.Children);
        }
        for (var i = 0; i < kids.Count; i++)
        {
            // The index each child reports must agree with its place after all the removals, not
            // just the order of the list.
            Assert.Equal(i, kids[i].GetSiblingIndex());
        }
    }
}
