using System.Numerics;

namespace Lanehold.Engine;

/// <summary>Draws a start position and unit direction from an emitter shape, in the emitter's local space.</summary>
internal static class ParticleShapeSampler
{
    private const float DegToRad = MathF.PI / 180f;

    public static void Sample(ParticleShapeModule shape, RandomGenerator random, out Vector3 position, out Vector3 direction)
    {
        if (!shape.enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        switch (shape.shapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
                direction = UnitVector(random);
                if (shape.shapeType == ParticleShapeType.Hemisphere)
                {
                    direction.Z = MathF.Abs(direction.Z);
                }
                // The cube root spreads starts evenly through the volume rather than bunching at the centre.
                position = direction * (shape.radius * MathF.Cbrt(random.Value));
                return;
            case ParticleShapeType.Box:
                var half = shape.boxSize * 0.5f;
                position = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
                direction = Vector3.UnitZ;
                return;
            default:
                SampleCone(shape, random, out position, out direction);
                return;
        }
    }

    /// <summary>Starts on the base disc; the farther out from the axis, the more the direction leans to the cone's side.</summary>
    private static void SampleCone(ParticleShapeModule shape, RandomGenerator random, out Vector3 position, out Vector3 direction)
    {
        var around = random.Range(0f, 2f * MathF.PI);
        var outward = new Vector3(MathF.Cos(around), MathF.Sin(around), 0f);
        var spread = MathF.Sqrt(random.Value);
        position = outward * (shape.radius * spread);
        var tilt = Math.Clamp(shape.angle, 0f, 90f) * DegToRad * spread;
        direction = outward * MathF.Sin(tilt) + Vector3.UnitZ * MathF.Cos(tilt);
    }

    private static Vector3 UnitVector(RandomGenerator random)
    {
        var z = random.Range(-1f, 1f);
        var around = random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), z);
    }
}
