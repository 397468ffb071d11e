namespace Lanehold.Desktop;

internal static class FarthestFirst
{
    // Insertion sort: a frame holds tens of items and their order changes little between frames.
    public static void Sort<T>(T[] items, int count) where T : struct, IDepthSorted
    {
        for (var i = 1; i < count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].SortDepth < item.SortDepth)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
