namespace Lanehold.Desktop.Tests;

/// <summary>How many colours a picture has and how much of it the most common one covers.</summary>
internal readonly record struct ColourCensus(int Distinct, double LargestShare)
{
    public static ColourCensus Of(PngImage image)
    {
        var counts = new Dictionary<uint, int>();
        foreach (var pixel in image.Pixels)
        {
            counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
        }
        var largest = counts.Count == 0 ? 0 : counts.Values.Max();
        return new ColourCensus(counts.Count, image.Pixels.Length == 0 ? 1 : (double)largest / image.Pixels.Length);
    }
}
