/*
 * Answers how far a point lies from a pictogram's edge, negative inside. The polygons are built
 * once, when the static field is initialised, and are indexed by the numeric value of GlyphKind.
 * Distance takes the nearest polygon of the glyph, except for the coin, which it computes from
 * circles alone.
 */
using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Outlines of the pictograms in a unit box (−1..1 on both axes, y up), each a union of polygons.
/// Built once; shapes place, scale and turn them.
/// </summary>
internal static class GlyphOutlines
{
    private static readonly Vector2[][][] Outlines = Build();

    /// <summary>Signed distance to a glyph in its unit box; the coin also carves a groove near its rim.</summary>
    public static float Distance(GlyphKind kind, Vector2 p)
    {
        if (kind == GlyphKind.Coin)
        {
            var disc = p.Length() - 1f;
            // Negative within the ring from 0.68 to 0.80. Negating it below cuts that ring out of
            // the disc: at radius 0.74 the result is max(-0.26, 0.06) = 0.06, outside, while at
            // 0.9 it is -0.1, inside.
            var groove = MathF.Abs(p.Length() - 0.74f) - 0.06f;
            return MathF.Max(disc, -groove);
        }
        var best = float.MaxValue;
        foreach (var polygon in Outlines[(int)kind])
        {
            // The minimum joins the polygons into one shape: a point inside any of them counts as
            // inside.
            best = MathF.Min(best, SignedDistance.Polygon(p, polygon));
        }
        return best;
    }

    private static Vector2[][][] Build()
    {
        // Sized by the number of kinds and indexed by their values, so the enum must stay
        // contiguous from zero. A new kind needs an entry here, or its null slot makes Distance
        // throw.
        var all = new Vector2[Enum.GetValues<GlyphKind>().Length][][];
        all[(int)GlyphKind.Star] = [Star(5, 1f, 0.45f)];
        all[(int)GlyphKind.Arrow] = [[new(-1, -0.28f), new(0.15f, -0.28f), new(0.15f, -0.72f), new(1, 0), new(0.15f, 0.72f), new(0.15f, 0.28f), new(-1, 0.28f)]];
        // Blade, guard, grip and pommel. The blade ends at -0.38 where the guard starts, and the
        // guard at -0.52 where the grip starts, so move these edges together.
        all[(int)GlyphKind.Sword] =
        [
            [new(-0.13f, -0.38f), new(0.13f, -0.38f), new(0.13f, 0.72f), new(0, 1), new(-0.13f, 0.72f)],
            Box(-0.5f, -0.52f, 0.5f, -0.38f),
            Box(-0.08f, -0.86f, 0.08f, -0.52f),
            Star(8, 0.13f, 0.13f, new Vector2(0, -0.9f)),
        ];
        all[(int)GlyphKind.Shield] =
        [
            [new(-0.82f, 0.82f), new(0, 1), new(0.82f, 0.82f), new(0.8f, 0.1f), new(0.68f, -0.38f), new(0.42f, -0.72f), new(0, -1), new(-0.42f, -0.72f), new(-0.68f, -0.38f), new(-0.8f, 0.1f)],
        ];
        all[(int)GlyphKind.Lightning] = [[new(0.3f, 1), new(-0.55f, -0.08f), new(-0.02f, -0.08f), new(-0.32f, -1), new(0.6f, 0.18f), new(0.06f, 0.18f), new(0.5f, 1)]];
        all[(int)GlyphKind.Plus] =
        [
            [new(-0.28f, -1), new(0.28f, -1), new(0.28f, -0.28f), new(1, -0.28f), new(1, 0.28f), new(0.28f, 0.28f), new(0.28f, 1), new(-0.28f, 1), new(-0.28f, 0.28f), new(-1, 0.28f), new(-1, -0.28f), new(-0.28f, -0.28f)],
        ];
        all[(int)GlyphKind.Heart] = [Heart(48)];
        all[(int)GlyphKind.Coin] = [Star(32, 1f, 1f)];
        return all;
    }

    private static Vector2[] Box(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    private static Vector2[] Star(int points, float outer, float inner, Vector2 center = default)
    {
        // Equal radii give a regular polygon with one vertex per point; otherwise outer and inner
        // vertices alternate. Star(5, 1, 0.45) has 10 vertices 36 degrees apart, starting with an
        // outer one straight up.
        var count = inner == outer ? points : points * 2;
        var result = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var r = inner == outer || i % 2 == 0 ? outer : inner;
            var angle = MathF.PI / 2 + i * MathF.Tau / count;
            result[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return result;
    }

    private static Vector2[] Heart(int samples)
    {
        var result = new Vector2[samples];
        for (var i = 0; i < samples; i++)
        {
            var t = i * MathF.Tau / samples;
            var s = MathF.Sin(t);
            var x = 16 * s * s * s;
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // Shifts and scales the curve into the unit box. At t = 0, the notch, y is 13 - 5 - 2
            // - 1 = 5 and becomes 0.5; at half a turn, the tip, -17 becomes about -0.97.
            result[i] = new Vector2(x / 17f, (y + 2.5f) / 15f);
        }
        return result;
    }
}
