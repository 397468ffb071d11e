using System.Numerics;

namespace Lanehold.Engine.Tests.Scene;

/// <summary>
/// Transforms and objects make some of their state only when it is first needed (child lists,
/// inverses, collider watchers, component arrays sized to the template) or only when asked (the
/// world placement): these cases ask for it in the orders where a stale or missing piece would show.
/// </summary>
public sealed class LazySceneStateTests
{
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    // The placement worked out from scratch, with the same products in the same order.
    private static Matrix4x4 Expected(Transform t) => t.Parent == null ? Local(t) : Local(t) * Expected(t.Parent);

    private static Quaternion ExpectedRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(ExpectedRotation(t.Parent) * t.LocalRotation);

    private sealed class Adder : Component
    {
        public int awakes;

        protected override void Awake()
        {
            awakes++;
            if (GetComponent<Counter>() == null)
            {
                SceneObject.AddComponent<Counter>();
            }
        }
    }

    private sealed class Counter : Component
    {
        public int awakes;
        public int enables;

        protected override void Awake() => awakes++;

        protected override void OnEnable() => enables++;
    }

    public enum Ask
    {
        MatrixFirst,
        RotationFirst,
        InverseFirst,
        PositionOnly,
    }

    [Theory]
    [InlineData(Ask.MatrixFirst)]
    [InlineData(Ask.RotationFirst)]
    [InlineData(Ask.InverseFirst)]
    [InlineData(Ask.PositionOnly)]
    public void WorldStateIsExactWhateverIsAskedFirstAfterEachMove(Ask ask)
    {
        _ = new World();
        var root = new SceneObject("root");
        var team = new SceneObject("team", root.Transform);
        var soldier = new SceneObject("soldier", team.Transform);
        var hand = new SceneObject("hand", soldier.Transform);
        team.Transform.LocalPosition = new Vector3(3, 0, -2);
        soldier.Transform.LocalScale = new Vector3(1, 2, 1);
        hand.Transform.LocalPosition = new Vector3(0.3f, 1.1f, 0.2f);
        var moves = new Action[]
        {
            () => root.Transform.LocalRotation = Yaw(33),
            () => soldier.Transform.LocalPosition = new Vector3(1.7f, 0, 4.1f),
            // Twice before anything is read: the second move finds the subtree already dirty.
            () =>
            {
                team.Transform.LocalRotation = Yaw(-71);
                team.Transform.LocalRotation = Yaw(12);
            },
            () => hand.Transform.LocalRotation = Yaw(5),
            () => root.Transform.LocalPosition = new Vector3(-9, 1, 0),
        };
        foreach (var move in moves)
        {
            // Readers note the stamp of a placement they have just read.
            _ = hand.Transform.Position;
            var stamp = hand.Transform.ChangeStamp;
            hand.Transform.HasChanged = false;
            move();
            Assert.NotEqual(stamp, hand.Transform.ChangeStamp);
            Assert.True(hand.Transform.HasChanged);
            var t = hand.Transform;
            switch (ask)
            {
                case Ask.MatrixFirst:
                    Assert.Equal(Expected(t), t.LocalToWorldMatrix);
                    Assert.Equal(ExpectedRotation(t), t.Rotation);
                    break;
                case Ask.RotationFirst:
                    Assert.Equal(ExpectedRotation(t), t.Rotation);
                    Assert.Equal(Expected(t), t.LocalToWorldMatrix);
                    break;
                case Ask.InverseFirst:
                    Matrix4x4.Invert(Expected(t), out var inverse);
                    Assert.Equal(inverse, t.WorldToLocalMatrix);
                    Assert.Equal(ExpectedRotation(t), t.Rotation);
                    break;
                default:
                    Assert.Equal(Expected(t).Translation, t.Position);
                    break;
            }
            Assert.Equal(ExpectedRotation(soldier.Transform), soldier.Transform.Rotation);
            Assert.Equal(Expected(soldier.Transform), soldier.Transform.LocalToWorldMatrix);
        }
    }

    [Fact]
    public void AnInverseAskedBeforeAMoveIsWorkedOutAgainAfterIt()
    {
        _ = new World();
        var team = new SceneObject("team");
        var soldier = new SceneObject("soldier", team.Transform);
        team.Transform.LocalPosition = new Vector3(4, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), team.Transform.InverseTransformPoint(new Vector3(5, 0, 0)));

        team.Transform.LocalRotation = Yaw(90);
        soldier.Transform.Position = new Vector3(4, 0, -3);
        Matrix4x4.Invert(Expected(team.Transform), out var inverse);
        Assert.Equal(inverse, team.Transform.WorldToLocalMatrix);
        Assert.Equal(Vector3.Transform(new Vector3(4, 0, -3), inverse), soldier.Transform.LocalPosition);
    }

    [Fact]
    public void LeavesAndCopiesTakeChildrenAddedLater()
    {
        var world = new World();
        var template = SceneObject.CreateTemplate("soldier");
        var body = new SceneObject("Body", template.Transform);
        _ = new SceneObject("Head", template.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);

        var copy = world.Instantiate(template);
        Assert.Equal(["Body", "Head"], copy.Transform.Children.Select(c => c.Name));
        var copiedBody = copy.Transform.Find("Body")!;
        Assert.Equal(0, copiedBody.ChildCount);
        Assert.Empty(copiedBody.Children);
        Assert.Null(copy.Transform.Find("Body/Rank"));

        // Past the room the copy made for the template's two children, and under a leaf.
        var rank = new SceneObject("Rank", copiedBody);
        _ = new SceneObject("Gauge", copy.Transform);
        _ = new SceneObject("Shield", copy.Transform);
        Assert.Equal(["Body", "Head", "Gauge", "Shield"], copy.Transform.Children.Select(c => c.Name));
        Assert.Same(rank.Transform, copy.Transform.Find("Body/Rank"));
        Assert.Same(rank.Transform, copiedBody.GetChild(0));
        Assert.Null(copy.Transform.Find("Body/Rank/"));
        Assert.Null(copy.Transform.Find("Bod"));

        // The leaf's new child follows it when it moves.
        copiedBody.LocalPosition = new Vector3(0, 2, 0);
        Assert.Equal(new Vector3(0, 2, 0), rank.Transform.Position);

        rank.Transform.SetParent(null);
        Assert.Equal(0, copiedBody.ChildCount);
        Assert.Equal(new Vector3(0, 2, 0), rank.Transform.Position);

        // The template itself never saw any of it.
        Assert.Equal(0, body.Transform.ChildCount);
        Assert.Equal(2, template.Transform.ChildCount);
    }

    [Fact]
    public void ComponentsAddedToACopyOrDuringItsAwakeJoinItOnce()
    {
        var world = new World();
        var template = SceneObject.CreateTemplate("soldier");
        template.AddComponent<Counter>().Enabled = false;
        template.AddComponent<Adder>();

        var copy = world.Instantiate(template);
        // The adder found the copied counter and added none.
        Assert.Equal(2, copy.Components.Count);
        var counter = copy.GetComponent<Counter>()!;
        Assert.False(counter.Enabled);
        Assert.Equal(1, counter.awakes);
        Assert.Equal(0, counter.enables);

        var late = copy.AddComponent<Counter>();
        Assert.Equal(3, copy.Components.Count);
        Assert.Same(late, copy.Components[2]);
        Assert.Equal(1, late.awakes);
        Assert.Equal(1, late.enables);

        // An Awake that adds a component while its object comes to life: the new one wakes once.
        var bare = SceneObject.CreateTemplate("bare");
        bare.AddComponent<Adder>();
        var lively = world.Instantiate(bare);
        Assert.Equal(2, lively.Components.Count);
        var added = lively.GetComponent<Counter>()!;
        Assert.Equal(1, added.awakes);
        Assert.Equal(1, added.enables);
        Assert.Equal(1, lively.GetComponent<Adder>()!.awakes);

        lively.Destroy();
        world.Step(1f / 60f);
        Assert.True(added.IsDestroyed);
    }

    private sealed class Plain : Component
    {
    }

    // Template components by kind: an object holds none, one alone, or an array of them.
    public static TheoryData<string> ComponentSets => ["", "C", "P", "CP", "PCP", "CAP"];

    private static Component Make(SceneObject o, char kind) => kind switch
    {
        'C' => o.AddComponent<Counter>(),
        'A' => o.AddComponent<Adder>(),
        _ => o.AddComponent<Plain>(),
    };

    private static string Kinds(ComponentList list) => string.Concat(list.Select(c => c switch
    {
        Counter => 'C',
        Adder => 'A',
        _ => 'P',
    }));

    [Theory]
    [MemberData(nameof(ComponentSets))]
    public void ObjectsReadTheirComponentsAlikeHoweverFewTheyHold(string kinds)
    {
        var world = new World();
        var template = SceneObject.CreateTemplate("part");
        foreach (var kind in kinds)
        {
            Make(template, kind);
        }
        var copy = world.Instantiate(template);

        foreach (var o in new[] { template, copy })
        {
            var list = o.Components;
            Assert.Equal(kinds, Kinds(list));
            Assert.Equal(kinds.Length, list.Count);
            var walked = new List<Component>();
            foreach (var c in list)
            {
                walked.Add(c);
            }
            Assert.Equal(Enumerable.Range(0, list.Count).Select(i => list[i]), walked);
            Assert.Throws<ArgumentOutOfRangeException>(() => list[list.Count]);
            Assert.Throws<ArgumentOutOfRangeException>(() => list[-1]);
            Assert.Equal(kinds.Contains('P'), o.GetComponent<Plain>() != null);
        }
        // Every copied component is its copy's own, woken once, and the handles match up.
        for (var i = 0; i < kinds.Length; i++)
        {
            Assert.NotSame(template.Components[i], copy.Components[i]);
            Assert.Same(copy, copy.Components[i].SceneObject);
            Assert.Same(copy.Components[i], CopyParts.Matching(template.Components[i], copy));
        }
        Assert.All(copy.Components.OfType<Counter>(), c => Assert.Equal(1, c.awakes));

        // A view read before an addition keeps what it saw; the object shows the newcomer last.
        var before = copy.Components;
        var late = copy.AddComponent<Counter>();
        Assert.Equal(kinds, Kinds(before));
        Assert.Equal(kinds + "C", Kinds(copy.Components));
        Assert.Same(late, copy.Components[kinds.Length]);
        Assert.Equal(1, late.awakes);
        Assert.Equal(1, late.enables);
    }

    [Fact]
    public void ParentsOfOneChildPassMovesOnAndGrowIntoListsInOrder()
    {
        var world = new World();
        var template = SceneObject.CreateTemplate("soldier");
        var holder = new SceneObject("Holder", template.Transform);
        var weapon = new SceneObject("Weapon", holder.Transform);
        var blade = new SceneObject("Blade", weapon.Transform);
        holder.Transform.LocalPosition = new Vector3(1, 0, 0);
        weapon.Transform.LocalPosition = new Vector3(0, 1, 0);
        blade.Transform.LocalPosition = new Vector3(0, 0, 1);

        var copy = world.Instantiate(template);
        var copiedBlade = copy.Transform.Find("Holder/Weapon/Blade")!;
        var copiedWeapon = copiedBlade.Parent!;
        Assert.Equal(new Vector3(1, 1, 1), copiedBlade.Position);
        Assert.Same(copiedWeapon, copiedWeapon.Parent!.GetChild(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => copiedWeapon.GetChild(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => copiedBlade.GetChild(0));

        // A move at the top reaches down a chain of single children, asked for after the move.
        copy.Transform.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(11, 1, 1), copiedBlade.Position);

        // A second and third child join behind the first, or in front of it, and read in order.
        var guard = new SceneObject("Guard", copiedWeapon);
        var pommel = new SceneObject("Pommel", copiedWeapon);
        pommel.Transform.SetAsFirstSibling();
        Assert.Equal(["Pommel", "Blade", "Guard"], copiedWeapon.Children.Select(c => c.Name));
        Assert.Equal([0, 1, 2], copiedWeapon.Children.Select(c => c.GetSiblingIndex()));
        copy.Transform.LocalPosition = new Vector3(20, 0, 0);
        Assert.All(copiedWeapon.Children, c => Assert.Equal(20f + 1f, c.Position.X));

        // Down to one again, and to none: the one left is found, moved with its parent, put first.
        pommel.Transform.SetParent(null);
        guard.Transform.SetParent(copy.Transform, false);
        Assert.Same(copiedBlade, copiedWeapon.GetChild(0));
        Assert.Equal(0, copiedBlade.GetSiblingIndex());
        copiedBlade.SetSiblingIndex(5);
        Assert.Equal(["Blade"], copiedWeapon.Children.Select(c => c.Name));
        copiedWeapon.LocalPosition = new Vector3(0, 2, 0);
        Assert.Equal(new Vector3(21, 2, 1), copiedBlade.Position);
        copiedBlade.SetParent(null);
        Assert.Equal(0, copiedWeapon.ChildCount);
        Assert.Empty(copiedWeapon.Children);
        Assert.Equal(["Holder", "Guard"], copy.Transform.Children.Select(c => c.Name));

        // The template kept its single children all along.
        Assert.Same(blade.Transform, template.Transform.Find("Holder/Weapon/Blade"));
        Assert.Equal(1, weapon.Transform.ChildCount);
    }

    public enum SideFirst
    {
        Inverse,
        Collider,
    }

    // A transform that is inverted or carries a collider keeps a side record with its children:
    // asked for by a leaf, a parent of one or of many, it must leave the children, their order and
    // the moves that reach them as they were.
    [Theory]
    [InlineData(SideFirst.Inverse, 0)]
    [InlineData(SideFirst.Inverse, 1)]
    [InlineData(SideFirst.Inverse, 3)]
    [InlineData(SideFirst.Collider, 0)]
    [InlineData(SideFirst.Collider, 1)]
    [InlineData(SideFirst.Collider, 3)]
    public void ASideRecordLeavesTheChildrenAsTheyWere(SideFirst first, int childCount)
    {
        _ = new World();
        var parent = new SceneObject("parent").Transform;
        parent.LocalRotation = Yaw(90);
        var children = new List<Transform>();
        for (var i = 0; i < childCount; i++)
        {
            var child = new SceneObject("c" + i, parent).Transform;
            child.LocalPosition = new Vector3(i + 1, 0, 0);
            children.Add(child);
        }
        if (first == SideFirst.Inverse)
        {
            Assert.True(Vector3.Distance(Vector3.Zero, parent.InverseTransformPoint(Vector3.Zero)) < 1e-6f);
        }
        var collider = parent.SceneObject.AddComponent<SphereCollider>();
        if (first == SideFirst.Collider)
        {
            _ = parent.WorldToLocalMatrix;
        }
        Assert.Equal(children, parent.Children);
        Assert.Equal(childCount, parent.ChildCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(childCount));

        parent.LocalPosition = new Vector3(0, 0, 5);
        foreach (var child in children)
        {
            Assert.Equal(Vector3.Transform(child.LocalPosition, Expected(parent)), child.Position);
        }
        Assert.True(Vector3.Distance(Vector3.Zero, parent.InverseTransformPoint(new Vector3(0, 0, 5))) < 1e-5f);
        Assert.Single(Physics.OverlapSphere(new Vector3(0, 0, 5), 0.1f), collider);

        // Children keep coming and going around the record.
        var late = new SceneObject("late", parent).Transform;
        children.Add(late);
        if (childCount > 0)
        {
            children[0].SetParent(null);
            children.RemoveAt(0);
        }
        late.SetAsFirstSibling();
        children.Remove(late);
        children.Insert(0, late);
        Assert.Equal(children, parent.Children);
        Assert.Equal(Enumerable.Range(0, children.Count), children.Select(c => c.GetSiblingIndex()));
        parent.LocalPosition = new Vector3(0, 0, -5);
        Assert.Equal(Vector3.Transform(Vector3.Zero, Expected(parent)), late.Position);
        Assert.True(Vector3.Distance(Vector3.Zero, parent.InverseTransformPoint(new Vector3(0, 0, -5))) < 1e-5f);
        Assert.Single(Physics.OverlapSphere(new Vector3(0, 0, -5), 0.1f), collider);
    }
}
