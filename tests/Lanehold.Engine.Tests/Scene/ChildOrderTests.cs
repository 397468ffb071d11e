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
                        model.Add(t);
                        t.SetParent(other, false);
                        t.SetParent(container, false);
                        break;
                    case 1:
                        model.Remove(t);
                        t.SetParent(other, false);
                        break;
                    case 2:
                        if (t.Parent != container)
                        {
                            t.SetParent(container, false);
                            model.Add(t);
                        }
                        model.Remove(t);
                        model.Insert(Math.Min(at, model.Count), t);
                        t.SetSiblingIndex(at);
                        break;
                    default:
                        model.Remove(t);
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
}
