/*
 * Builds one-collider scene objects for the physics tests, with a few helpers for turning,
 * comparing and stepping. Sphere, Capsule and Box each place a new scene object, add the collider,
 * set its fields and return it, so Body can be chained on the result to put a Rigidbody on the
 * same object. The tests create a World before they build anything with these, and Steps then
 * advances that world.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.PhysicsTests;

/// <summary>Small worlds built in code: one call per collider, bodies optional.</summary>
internal static class PhysicsFixture
{
    public const int Soldier = TestLayers.Soldier;
    public const int Tower = TestLayers.Tower;

    public static SphereCollider Sphere(Vector3 position, float radius = 0.5f, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var o = new SceneObject("sphere", parent) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    public static CapsuleCollider Capsule(Vector3 position, float radius = 0.5f, float height = 2f, int direction = 1, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject("capsule") { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        c.isTrigger = trigger;
        return c;
    }

    public static BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject("box") { Layer = layer };
        o.Transform.Position = position;
        // A Quaternion parameter can only default to all zeros, which is not a valid rotation, so
        // null stands for identity instead.
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public static Rigidbody Body(this Collider c, bool kinematic = false, float mass = 1f)
    {
        var rb = c.SceneObject.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// Degrees become radians here; Yaw(90) carries +Z to +X.
    /// </summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Compares by straight-line distance, so errors on several axes add up; a distance equal to
    /// the tolerance passes and NaN fails.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Runs whole fixed steps (the default frame of 0.02 s is exactly one).</summary>
    public static void Steps(this World world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Step(world.Clock.FixedDeltaTime);
        }
    }
}
