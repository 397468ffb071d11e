/*
 * Checks that ListPool hands returned lists out again emptied, last returned first, and keeps each
 * thread's lists apart.
 */
namespace Lanehold.Engine.Tests.Collections;

public sealed class ListPoolTests
{
    /// <summary>
    /// Private to this class, so code elsewhere cannot rent from ListPool&lt;Item&gt; and disturb
    /// the reuse order checked here.
    /// </summary>
    private sealed record Item(int Id);

    [Fact]
    public void Nested_renters_get_their_own_lists_and_a_returned_list_comes_back_empty_for_the_next()
    {
        List<Item> outer;
        List<Item> inner;
        using (ListPool<Item>.Rent(out outer))
        {
            outer.Add(new Item(1));
            using (ListPool<Item>.Rent(out inner))
            {
                inner.Add(new Item(2));
                Assert.NotSame(outer, inner);
                Assert.Equal([new Item(1)], outer);
            }
        }

        // The last one given back is the first one handed out again, emptied.
        var again = ListPool<Item>.Rent();
        // Disposal returned inner first and outer last, so outer is next in line.
        Assert.Same(outer, again);
        Assert.Empty(again);
        ListPool<Item>.Return(again);
        Assert.Empty(inner);
    }

    [Fact]
    public void A_list_rented_on_one_thread_is_never_handed_out_on_another()
    {
        var mine = ListPool<Item>.Rent();
        ListPool<Item>.Return(mine);

        List<Item>? theirs = null;
        var thread = new Thread(() => theirs = ListPool<Item>.Rent());
        thread.Start();
        thread.Join();

        Assert.NotSame(mine, theirs);
        // The other thread has finished by now, and the list must still be waiting on this one.
        Assert.Same(mine, ListPool<Item>.Rent());
    }
}
