using System.Collections;
using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// Builds the engine's colour and curve values. They are matched by name so the reader does not
/// depend on when the maths types arrived; the shapes are fixed: Color(r, g, b, a) and
/// AnimationCurve { List&lt;Keyframe&gt; keys } with Keyframe(time, value, inTangent, outTangent).
/// </summary>
internal static class ContentMaths
{
    private const string ColorName = "Lanehold.Engine.Color";
    private const string CurveName = "Lanehold.Engine.AnimationCurve";

    public static bool IsColor(Type type) => type.FullName == ColorName;

    public static bool IsCurve(Type type) => type.FullName == CurveName;

    public static object MakeColor(Type colorType, Vector4 rgba) =>
        Activator.CreateInstance(colorType, rgba.X, rgba.Y, rgba.Z, rgba.W)!;

    public static object MakeCurve(Type curveType, List<Vector4> keys)
    {
        var curve = Activator.CreateInstance(curveType)!;
        var keysField = curveType.GetField("keys")!;
        var list = (IList)Activator.CreateInstance(keysField.FieldType, keys.Count)!;
        var keyframeType = keysField.FieldType.GetGenericArguments()[0];
        foreach (var k in keys)
        {
            list.Add(Activator.CreateInstance(keyframeType, k.X, k.Y, k.Z, k.W));
        }
        keysField.SetValue(curve, list);
        return curve;
    }
}
