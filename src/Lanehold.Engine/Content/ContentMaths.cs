using System.Numerics;

namespace Lanehold.Engine;

/// <summary>Builds the engine's colour and curve values from what the reader parsed.</summary>
internal static class ContentMaths
{
    public static Color MakeColor(Vector4 rgba) => new(rgba.X, rgba.Y, rgba.Z, rgba.W);

    /// <summary>Keys as (time, value, inTangent, outTangent), already in time order.</summary>
    public static AnimationCurve MakeCurve(List<Vector4> keys)
    {
        var curve = new AnimationCurve();
        curve.keys.Capacity = keys.Count;
        foreach (var k in keys)
        {
            curve.keys.Add(new Keyframe(k.X, k.Y, k.Z, k.W));
        }
        return curve;
    }
}
