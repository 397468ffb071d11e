/*
 * Checks how OptionalElement decides which props are active when CheckAppearance runs on a seeded
 * generator: it draws a count from one weighted pool, then draws that many entries from another.
 * Group builds a holder with props already in its instance pool, and the tests add the count pool
 * themselves through Count. Where exact draws matter, a twin generator restored from the saved
 * state replays them, so a change in the number or order of draws fails here. The last tests cover
 * the walk over a hierarchy, the authoring helper and the cap on choices.
 */
using Lanehold.Engine;
using Lanehold.Game.Levels;

namespace Lanehold.Game.Tests.Levels;

public sealed class OptionalElementTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so cases do not share a World. The scene
    /// objects below are created without naming one.
    /// </summary>
    private readonly World world = new();

    private static OptionalElement.CountPoolElem Count(int count, int weight = 1) => new() { element = count, weight = weight };

    /// <summary>
    /// A null object is a legal entry: drawing it spends a choice and shows nothing.
    /// </summary>
    private static OptionalElement.ElementPoolElem Entry(SceneObject? o, int weight = 1) => new() { element = o, weight = weight };

    /// <summary>
    /// Leaves countToChoosePool empty, so a test must add a count before its draw. The props come
    /// back in pool order, which lets props[i] be matched with instancePool[i].
    /// </summary>
    private static (OptionalElement Element, List<SceneObject> Props) Group(int props)
    {
        var holder = new SceneObject("Group");
        var element = holder.AddComponent<OptionalElement>();
        var list = new List<SceneObject>();
        for (var i = 0; i < props; i++)
        {
            var prop = new SceneObject("Prop" + i, holder.Transform);
            list.Add(prop);
            element.instancePool.Add(Entry(prop));
        }
        return (element, list);
    }

    [Fact]
    public void Its_own_object_or_nothing_shows_the_object_for_two_draws_of_three()
    {
        var holder = new SceneObject("Rock");
        var element = holder.AddComponent<OptionalElement>();
        // With both pools empty, validation fills in the defaults asserted next: the holder
        // itself, an empty entry, and a count of 1.
        element.OnValidate();
        Assert.Equal(2, element.instancePool.Count);
        Assert.Same(holder, element.instancePool[0].element);
        Assert.Null(element.instancePool[1].element);
        Assert.Equal(1, Assert.Single(element.countToChoosePool).element);

        var shown = 0;
        for (var seed = 0; seed < 300; seed++)
        {
            var random = new RandomGenerator(seed);
            var twin = RandomExtensions.Restore(random.Save());
            twin.Next(0, 2); // the count (one entry of weight 1)
            // Two entries of weight 1 total 2, and the draw includes the total, so r is 0, 1 or 2.
            // The holder is first in the pool and wins r = 0 and r = 1; r = 2 falls to the empty
            // entry.
            var r = twin.Next(0, 3);
            element.CheckAppearance(random);
            Assert.Equal(r <= 1, holder.ActiveSelf);
            shown += holder.ActiveSelf ? 1 : 0;
        }
        // Two thirds of 300 seeds is 200, with 30 allowed either way.
        Assert.InRange(shown, 170, 230);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(7, 4)] // more choices than props: every prop shows and nothing faults
    public void The_drawn_count_decides_how_many_distinct_props_show(int count, int expectedShown)
    {
        var (element, props) = Group(4);
        element.countToChoosePool.Add(Count(count));
        for (var seed = 0; seed < 20; seed++)
        {
            // Switching the props back on first means the count below also proves that props left
            // out of the draw are hidden.
            props.ForEach(p => p.SetActive(true));
            element.CheckAppearance(new RandomGenerator(seed));
            Assert.Equal(expectedShown, props.Count(p => p.ActiveSelf));
        }
    }

    [Fact]
    public void Empty_entries_use_up_a_choice_and_weightless_props_never_show()
    {
        var (element, props) = Group(2);
        element.instancePool[1].weight = 0;
        // The weights are now 1, 0 and 3, so r runs from 0 to 4: 0 and 1 pick props[0], 2 to 4
        // pick nothing, and no value reaches props[1].
        element.instancePool.Add(Entry(null, 3));
        element.countToChoosePool.Add(Count(1));
        var sawNothing = false;
        for (var seed = 0; seed < 60; seed++)
        {
            element.CheckAppearance(new RandomGenerator(seed));
            Assert.False(props[1].ActiveSelf);
            sawNothing |= !props[0].ActiveSelf;
        }
        Assert.True(sawNothing);
    }

    [Fact]
    public void Children_appearance_reaches_the_root_and_inactive_objects_in_hierarchy_order()
    {
        var root = new SceneObject("Section");
        var rootElement = root.AddComponent<OptionalElement>();
        var rootProp = new SceneObject("RootProp", root.Transform);
        rootElement.instancePool.Add(Entry(rootProp));
        rootElement.countToChoosePool.Add(Count(1));
        var hidden = new SceneObject("Hidden", root.Transform);
        var inner = new SceneObject("Inner", hidden.Transform);
        var innerElement = inner.AddComponent<OptionalElement>();
        var innerProp = new SceneObject("InnerProp", inner.Transform);
        innerElement.instancePool.Add(Entry(innerProp));
        innerElement.countToChoosePool.Add(Count(1));
        // Switched off after the tree is built, so the inner element sits under an inactive
        // parent. ActiveSelf is an object's own flag, which is why InnerProp can still read true
        // below.
        hidden.SetActive(false);

        var random = new RandomGenerator(8);
        var twin = RandomExtensions.Restore(random.Save());
        OptionalElement.CheckChildrenAppearance(root, random);
        Assert.True(rootProp.ActiveSelf);
        Assert.True(innerProp.ActiveSelf);
        // Two elements, each a count draw then a prop draw, all from the one generator.
        for (var i = 0; i < 4; i++)
        {
            twin.Next();
        }
        // The next values agree only if the walk consumed exactly four draws. This shows that both
        // elements ran, which the prop flags alone would not.
        Assert.Equal(twin.Next(), random.Next());
    }

    [Fact]
    public void The_authoring_aid_shows_everything_or_a_fresh_random_dressing()
    {
        var root = new SceneObject("Section");
        var helper = root.AddComponent<CheckOptionalsHelper>();
        var (element, props) = Group(3);
        // Group creates its holder without a parent, so it has to be moved under the helper's
        // object to be found from there.
        element.Transform.SetParent(root.Transform);
        element.countToChoosePool.Add(Count(1));
        helper.RandomOptionals();
        // A count of 1 over three entries of positive weight shows one prop whatever the seed, so
        // the helper's generator need not be known.
        Assert.Equal(1, props.Count(p => p.ActiveSelf));
        helper.ShowAll();
        Assert.All(props, p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void A_count_built_in_code_past_the_limit_is_held_to_it_and_says_so()
    {
        var (element, props) = Group(4);
        // The limit is 100, so this asks for 150. The capped count still exceeds the four props,
        // hence all of them show, and the logged error is what reveals the cap.
        element.countToChoosePool.Add(Count(OptionalElement.MaxChoices + 50));
        using var log = Log.Capture();

        element.CheckAppearance(new RandomGenerator(1));

        Assert.All(props, p => Assert.True(p.ActiveSelf));
        Assert.True(log.Has(LogLevel.Error, "asks for 150 props, more than 100"));
    }
}
