using CsCheck;

namespace Lanehold.Engine.Tests.PhysicsTests;

/// <summary>
/// The grid's cells share one array of blocks that are handed from cell to cell as cells fill,
/// empty and come back: whatever the mix of filings and removals, each cell must list exactly what
/// was filed in it, in filing order with a removal's gap filled by the last, and an empty cell must
/// be gone.
/// </summary>
public sealed class SpatialGridTests
{
    // File or take out one of a few dozen slots in one of a few cells, so cells crowd past
    // several block sizes, empty and are made again.
    private static readonly Gen<(bool Add, int Cell, int Slot)> Step =
        Gen.Select(Gen.Int[0, 2].Select(n => n > 0), Gen.Int[0, 5], Gen.Int[0, 60]);

    [Fact]
    public void EveryCellListsWhatWasFiledInItAfterAnyFilingsAndRemovals()
    {
        Step.Array[1, 2000].Sample(steps =>
        {
            var grid = new SpatialGrid(2f);
            var model = new Dictionary<CellKey, List<int>>();
            foreach (var (add, c, slot) in steps)
            {
                var key = new CellKey(c, c % 2, -c);
                if (add)
                {
                    var cell = grid.GetOrCreate(key);
                    grid.Add(cell, slot);
                    (model.TryGetValue(key, out var list) ? list : model[key] = []).Add(slot);
                }
                else if (grid.TryGetCell(key, out var cell))
                {
                    grid.Remove(cell, slot);
                    var list = model[key];
                    var at = list.IndexOf(slot);
                    if (at >= 0)
                    {
                        list[at] = list[^1];
                        list.RemoveAt(list.Count - 1);
                    }
                    if (list.Count == 0)
                    {
                        model.Remove(key);
                    }
                }
                for (var k = 0; k <= 5; k++)
                {
                    var probe = new CellKey(k, k % 2, -k);
                    if (model.TryGetValue(probe, out var expected))
                    {
                        Assert.True(grid.TryGetCell(probe, out var cell));
                        Assert.Equal(probe, grid.KeyOf(cell));
                        Assert.Equal(expected, grid.Items(cell).ToArray());
                    }
                    else
                    {
                        Assert.False(grid.TryGetCell(probe, out _));
                    }
                }
            }
        });
    }
}
