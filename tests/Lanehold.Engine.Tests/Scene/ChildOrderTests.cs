using CsCheck;

namespace Lanehold.Engine.Tests.Scene;

/// <summary>
/// Children taken out of a big container leave holes that are closed later; whatever the mix of
/// moves, the container must read exactly like a plain ordered list of its children.
/// </summary>
public sealed class ChildOrderTests
{
    // An operation on one of eight objects: 0 move under the container, 1 move under the other
    // parent, 2 make it the container's child at a position, 3 destroy it now.
    private static readonly Gen<(int Op, int Object, int Index)> Step =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, 7], Gen.Int[0, 8]);

    [Fact]
    public void ContainerReadsLikeAnOrderedListAfterAnyMoves()
    {
        Step.Array[1, 60].Sample(steps =>
        {
            _ = new World();
            var container = new SceneObject("container").Transform;
            var other = new SceneObject("other").Transform;
            var objects = new SceneObject[8];
            var model = new List<Transform>();
            // The other parent goes through none, one and many children, kept alone or in a list.
            var otherModel = new List<Transform>();
            for (var i = 0; i < objects.Length; i++)
            {
                objects[i] = new SceneObject("o" + i, container);
                model.Add(objects[i].Transform);
            }
            foreach (var (op, index, at) in steps)
            {
                var o = objects[index];
                if (o.IsDestroyed)
                {
                    continue;
                }
                var t = o.Transform;
                switch (op)
                {
                    case 0:
                        model.Remove(t);
                        otherModel.Remove(t);
                        model.Add(t);
                        t.SetParent(other, false);
                        t.SetParent(container, false);
                        break;
                    case 1:
                        model.Remove(t);
                        if (t.Parent != other)
                        {
                            otherModel.Add(t);
                        }
                        t.SetParent(other, false);
                        break;
                    case 2:
                        if (t.Parent != container)
                        {
                            otherModel.Remove(t);
                            t.SetParent(container, false);
                            model.Add(t);
                        }
                        model.Remove(t);
                        model.Insert(Math.Min(at, model.Count), t);
                        t.SetSiblingIndex(at);
                        break;
                    default:
                        model.Remove(t);
                        otherModel.Remove(t);
                        World.DestroyImmediate(o);
                        break;
                }
                Assert.Equal(model.Count, container.ChildCount);
                for (var i = 0; i < model.Count; i++)
                {
                    Assert.Same(model[i], container.GetChild(i));
                    Assert.Equal(i, model[i].GetSiblingIndex());
                }
                Assert.Equal(model, container.Children.ToList());
                Assert.Equal(otherModel.Count, other.ChildCount);
                for (var i = 0; i < otherModel.Count; i++)
                {
                    Assert.Same(otherModel[i], other.GetChild(i));
                    Assert.Equal(i, otherModel[i].GetSiblingIndex());
                    Assert.Same(other, otherModel[i].Parent);
                }
                Assert.Equal(otherModel, other.Children.ToList());
            }
        });
    }

    [Fact]
    public void QueueLikeUseKeepsTheOrder()
    {
        _ = new World();
        var pool = new SceneObject("pool").Transform;
        var field = new SceneObject("field").Transform;
        var queue = new Queue<Transform>();
        for (var i = 0; i < 100; i++)
        {
            var o = new SceneObject("o" + i, pool).Transform;
            queue.Enqueue(o);
        }
        // Taken from the front and given back at the end, a pool's children go round for ever.
        for (var round = 0; round < 10_000; round++)
        {
            var o = queue.Dequeue();
            o.SetParent(field, false);
            o.SetParent(pool, false);
            queue.Enqueue(o);
        }
        Assert.Equal(100, pool.ChildCount);
        Assert.Equal(queue.ToList(), pool.Children.ToList());
    }

    [Fact]
    public void ChildrenPastSixtyFiveThousandKeepTheirPlacesThroughRemovalsAndInserts()
    {
        // A place among siblings is kept in three bytes: the count crosses the two-byte boundary.
        var container = SceneObject.CreateTemplate("container").Transform;
        var children = new List<Transform>();
        for (var i = 0; i < 70_000; i++)
        {
            var child = SceneObject.CreateTemplate("c").Transform;
            child.SetParent(container, false);
            children.Add(child);
        }
        Assert.Equal(65_536, children[65_536].GetSiblingIndex());
        Assert.Equal(69_999, children[^1].GetSiblingIndex());

        children[65_535].SetParent(null, false);
        children.RemoveAt(65_535);
        var moved = children[66_000];
        moved.SetSiblingIndex(65_540);
        children.Remove(moved);
        children.Insert(65_540, moved);
        foreach (var i in new[] { 0, 65_534, 65_535, 65_536, 65_540, 65_541, children.Count - 1 })
        {
            Assert.Equal(i, children[i].GetSiblingIndex());
            Assert.Same(children[i], container.GetChild(i));
        }
        Assert.Equal(children.Count, container.ChildCount);
    }
}
