/*
 * Checks what a copy made by World.Instantiate holds compared with its template or live source.
 * The tests build a small tree with private component types, set fields to values that differ from
 * their defaults, copy it and look at both sides. References should land on the matching part of
 * the copy when they point inside the tree and stay as they are when they point out of it.
 * Placement, activation, instance ids and tags have tests of their own.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Scene;

public sealed class CopyTests
{
    private sealed class Stats
    {
        public int hp = 10;
        public List<float> ratios = [];
    }

    private sealed class SharedDef : Asset
    {
        public int value;
    }

    private sealed class Unit : Component
    {
        public int level;
        public Stats stats = new();
        public Transform? weapon;
        public SceneObject? outside;
        public SharedDef? def;
        public List<Unit> friends = [];
        /// <summary>
        /// Private, yet expected in the copy because of the attribute; hits in Runtime is private
        /// without it and is expected to start afresh.
        /// </summary>
        [Serialized]
        private string secret = "";
        public int runtimeCounter;
        /// <summary>
        /// Public but marked out of the copy, so a template value of 99 must read 0 in the copy.
        /// </summary>
        [NonSerialized]
        public int notDesignerData;
        public bool awoke;

        public string Secret
        {
            get => secret;
            set => secret = value;
        }

        /// <summary>
        /// Leaves a trace on the instance, so the tests can tell whether the callback has reached
        /// the copy, the template or neither.
        /// </summary>
        protected override void Awake()
        {
            awoke = true;
            runtimeCounter++;
        }
    }

    private sealed class Runtime : Component
    {
        private int hits;

        public int Hits => hits;

        public void Hit() => hits++;
    }

    [Fact]
    public void CopyRemapsInsideReferencesDeepCopiesRecordsAndSharesAssets()
    {
        var world = new World();
        var outside = new SceneObject("outside");
        var def = new SharedDef { value = 7 };
        var template = SceneObject.CreateTemplate("Soldier");
        var weapon = new SceneObject("Weapon", template.Transform);
        weapon.Transform.LocalPosition = new Vector3(0, 1, 0);
        var unit = template.AddComponent<Unit>();
        unit.level = 3;
        unit.stats.hp = 42;
        unit.stats.ratios.Add(1.5f);
        unit.weapon = weapon.Transform;
        unit.outside = outside;
        unit.def = def;
        // A reference to itself inside a list: the copy's list must hold the copy, not the
        // template's unit.
        unit.friends.Add(unit);
        unit.Secret = "s";
        unit.notDesignerData = 99;

        var copy = world.Instantiate(template);
        var cu = copy.GetComponent<Unit>()!;

        Assert.NotSame(unit, cu);
        Assert.Equal(3, cu.level);
        Assert.Equal(42, cu.stats.hp);
        Assert.NotSame(unit.stats, cu.stats);
        Assert.NotSame(unit.stats.ratios, cu.stats.ratios);
        Assert.Equal([1.5f], cu.stats.ratios);
        Assert.Same(copy.Transform.Find("Weapon"), cu.weapon);
        Assert.Same(outside, cu.outside);
        Assert.Same(def, cu.def);
        Assert.Same(cu, Assert.Single(cu.friends));
        Assert.Equal("s", cu.Secret);
        Assert.Equal(0, cu.notDesignerData);
        Assert.True(cu.awoke);
        Assert.False(unit.awoke);
        Assert.Equal(new Vector3(0, 1, 0), copy.Transform.Find("Weapon")!.LocalPosition);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
    }

    private sealed class Pointer : Component
    {
        public List<Component?> targets = [];
        public Runtime? runtime;
        public Component? any;
    }

    [Fact]
    public void ReferencesLandOnTheCopyOfTheVerySameComponentAndThoseOfDestroyedOrOutsideObjectsStay()
    {
        var world = new World();
        var outside = new SceneObject("outside").AddComponent<Runtime>();
        var template = SceneObject.CreateTemplate("T");
        // Two Pointers with a Runtime between them, and the same two types again on the arm.
        // Matching by type alone would pick the first Pointer for both, so the asserts below tell
        // position apart from type.
        var first = template.AddComponent<Pointer>();
        var rootRuntime = template.AddComponent<Runtime>();
        var second = template.AddComponent<Pointer>();
        var arm = new SceneObject("Arm", template.Transform);
        var armRuntime = arm.AddComponent<Runtime>();
        var armPointer = arm.AddComponent<Pointer>();
        var gone = new SceneObject("Gone", template.Transform);
        var goneRuntime = gone.AddComponent<Runtime>();
        // Destroyed before the copy is made, so the template no longer has this child, while
        // goneRuntime is still a C# reference that can be put in the fields below.
        World.DestroyImmediate(gone);
        // Mixes the cases in one list: parts of the root and the arm, a destroyed component, an
        // outside one, the holder itself and null. The copy must keep the order and the null
        // entry.
        first.targets.AddRange([second, rootRuntime, armPointer, armRuntime, goneRuntime, outside, first, null]);
        first.runtime = armRuntime;
        first.any = second;
        armPointer.runtime = rootRuntime;
        armPointer.any = goneRuntime;
        second.any = outside;

        var copy = world.Instantiate(template);
        var parts = copy.Components;
        var copiedArm = copy.Transform.Find("Arm")!.SceneObject.Components;
        var (cFirst, cRuntime, cSecond) = ((Pointer)parts[0], (Runtime)parts[1], (Pointer)parts[2]);
        var (cArmRuntime, cArmPointer) = ((Runtime)copiedArm[0], (Pointer)copiedArm[1]);

        Assert.Null(copy.Transform.Find("Gone"));
        Assert.Equal<Component?>([cSecond, cRuntime, cArmPointer, cArmRuntime, goneRuntime, outside, cFirst, null], cFirst.targets);
        Assert.Same(cArmRuntime, cFirst.runtime);
        Assert.Same(cSecond, cFirst.any);
        Assert.Same(cRuntime, cArmPointer.runtime);
        Assert.Same(goneRuntime, cArmPointer.any);
        Assert.Same(outside, cSecond.any);
    }

    [Fact]
    public void CopyOfLiveObjectStartsWithFreshRuntimeState()
    {
        var world = new World();
        var live = new SceneObject("live");
        var r = live.AddComponent<Runtime>();
        // Raises hits to 1 first; without it, a copied counter and a fresh one would both read 0.
        r.Hit();
        var copy = world.Instantiate(live);
        Assert.Equal(0, copy.GetComponent<Runtime>()!.Hits);
        Assert.Equal(1, r.Hits);
    }

    [Fact]
    public void CopyUnderParentAtLocalPlacementAndInactiveGetsNoCallbacksUntilActivated()
    {
        var world = new World();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<Unit>();

        // The position is local to the parent: (1, 0, 0) plus (0, 0, 2) gives the world position
        // (1, 0, 2), as the parent is neither turned nor scaled. The active argument concerns the
        // copy, and the template must stay active.
        var copy = world.Instantiate(template, parent.Transform, new Vector3(0, 0, 2), Quaternion.Identity, active: false);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 2), copy.Transform.Position);
        Assert.False(copy.GetComponent<Unit>()!.awoke);
        Assert.True(template.ActiveSelf);

        // Awake was held back, not skipped: switching the copy on must run it.
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Unit>()!.awoke);
    }

    [Fact]
    public void DistinctTemplatesHaveDistinctStableIdentities()
    {
        var a = SceneObject.CreateTemplate("A");
        var b = SceneObject.CreateTemplate("B");
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.Equal(a.InstanceId, a.InstanceId);
    }

    [Fact]
    public void TagsReadBackAsSetOnTheirObjectsAndCopiesWhateverOtherTagsComeBetween()
    {
        var template = SceneObject.CreateTemplate("Tagged");
        Assert.Equal("Untagged", template.Tag);
        var child = new SceneObject("Child", template.Transform) { Tag = "Enemy" };
        template.Tag = "Player";
        // Many names made at once from other threads, as tests side by side do.
        var names = Enumerable.Range(0, 300).Select(i => $"Tag{i}").ToArray();
        // The parallel query may return the objects in another order than names, so the checks
        // below compare each tag with its own object's name instead of an index.
        var others = names.AsParallel().Select(n => SceneObject.CreateTemplate(n)).Select(o => { o.Tag = o.Name; return o; }).ToArray();
        foreach (var other in others)
        {
            // Puts the 300 tagged objects under the template, so one Instantiate copies them along
            // with Child.
            other.Transform.SetParent(template.Transform, false);
        }

        var world = new World();
        var copy = world.Instantiate(template);
        Assert.Equal(("Player", "Enemy"), (copy.Tag, copy.Transform.Find("Child")!.SceneObject.Tag));
        foreach (var other in others)
        {
            Assert.Equal(other.Name, other.Tag);
            Assert.Equal(other.Name, copy.Transform.Find(other.Name)!.SceneObject.Tag);
        }
        child.Tag = "Untagged";
        Assert.Equal("Untagged", child.Tag);
        // Clearing a tag means setting Untagged; null is refused.
        Assert.Throws<ArgumentNullException>(() => child.Tag = null!);
    }
}
