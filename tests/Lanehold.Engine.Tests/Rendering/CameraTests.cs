/*
 * Checks the camera's conversions between world, viewport and screen, its picking rays, its
 * projection matrix and the choice of Camera.Main. Most tests place a camera through MakeCamera
 * and compare points with a tolerance, since the results pass through float matrices. Viewport and
 * screen points carry the distance along the camera's forward in Z, which is what makes the way
 * back to the world possible.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The world comes first because the scene object is given none and joins the current one.
    /// Position is set before LookAt, as the direction to the target depends on it.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, bool orthographic = false)
    {
        _ = new World();
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<Camera>();
        camera.orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_to_viewport_and_back_returns_the_same_point(bool orthographic)
    {
        var camera = MakeCamera(new Vector3(3, 12, -14), new Vector3(0, 0, 4), orthographic);
        Vector3[] points = [new(0, 0, 4), new(-2.5f, 1, 9), new(4, -1, 0), new(1, 3, 20)];
        foreach (var p in points)
        {
            var viewport = camera.WorldToViewportPoint(p);
            AssertClose(p, camera.ViewportToWorldPoint(viewport));
            // The same point must also survive the trip through pixels, which adds scaling by the
            // screen size.
            AssertClose(p, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(p)));
        }
    }

    [Fact]
    public void A_point_straight_ahead_is_at_the_viewport_centre_at_its_distance()
    {
        var camera = MakeCamera(new Vector3(1, 5, -3), new Vector3(1, 0, 7));
        var forward = camera.Transform.Forward;
        var viewport = camera.WorldToViewportPoint(camera.Transform.Position + forward * 8);
        // Viewport coordinates run from 0 to 1, so straight ahead is (0.5, 0.5), and Z returns the
        // 8 units walked along forward.
        AssertClose(new Vector3(0.5f, 0.5f, 8), viewport);
    }

    [Fact]
    public void Viewport_axes_follow_the_left_handed_frame()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // Looking along +Z with +Y up, +X must appear on the right; in a right-handed frame it
        // would be on the left.
        var right = camera.WorldToViewportPoint(new Vector3(1, 0, 5));
        var up = camera.WorldToViewportPoint(new Vector3(0, 1, 5));
        Assert.True(right.X > 0.5f && MathF.Abs(right.Y - 0.5f) < 1e-4f, $"+X should be to the right, got {right}");
        Assert.True(up.Y > 0.5f && MathF.Abs(up.X - 0.5f) < 1e-4f, $"+Y should be up, got {up}");
        // The sign of Z is what tells a caller that a point lies behind the camera.
        var behind = camera.WorldToViewportPoint(new Vector3(0, 0, -5));
        Assert.True(behind.Z < 0, "a point behind the camera has a negative distance");
    }

    [Fact]
    public void The_top_edge_of_the_view_is_at_half_the_field_of_view()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // The field of view is vertical. Half of 90 degrees has tangent 1, so at distance 10 the
        // top edge is 10 up; the side edge is that times the aspect.
        camera.fieldOfView = 90f;
        var top = camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10f));
        AssertClose(new Vector3(0, 10, 10), top);
        var corner = camera.ViewportToWorldPoint(new Vector3(1f, 0f, 10f));
        AssertClose(new Vector3(10 * Screen.Aspect, -10, 10), corner);
    }

    [Fact]
    public void A_ray_through_the_screen_centre_runs_along_the_camera_forward()
    {
        var camera = MakeCamera(new Vector3(2, 10, -8), new Vector3(0, 0, 2));
        var ray = camera.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0));
        AssertClose(camera.Transform.Forward, ray.Direction);
        // Rays start on the near plane, not at the camera's position.
        AssertClose(camera.Transform.Position + camera.Transform.Forward * camera.nearClipPlane, ray.Origin);
    }

    [Fact]
    public void A_screen_ray_passes_through_the_world_point_under_that_pixel()
    {
        var camera = MakeCamera(new Vector3(0, 14, -12), new Vector3(0, 0, 3));
        var target = new Vector3(2.5f, 0, 6);
        var screen = camera.WorldToScreenPoint(target);
        var ray = camera.ScreenPointToRay(screen);
        // Projecting the target onto the ray gives the distance of the nearest point on it; if the
        // ray misses the target, that point is off by the gap.
        var distance = Vector3.Dot(target - ray.Origin, ray.Direction);
        AssertClose(target, ray.GetPoint(distance), 1e-2f);
    }

    [Fact]
    public void The_projection_maps_near_and_far_planes_to_the_depth_range()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var projection = camera.ProjectionMatrix(9f / 16f);
        // Points in front have positive Z here, and Vector4.Transform takes them as row vectors.
        // Dividing by W then gives a depth from -1 at the near plane to 1 at the far one.
        var near = Vector4.Transform(new Vector4(0, 0, camera.nearClipPlane, 1), projection);
        var far = Vector4.Transform(new Vector4(0, 0, camera.farClipPlane, 1), projection);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_skips_disabled_ones()
    {
        _ = new World();
        Assert.Null(Camera.Main);
        var first = new SceneObject("First").AddComponent<Camera>();
        // The tag is set by the initialiser, before the camera is added. This camera is made
        // second, so being picked shows that the tag outranks creation order.
        var tagged = new SceneObject("Tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // A camera drops out both by its own Enabled flag and by its object being inactive; with
        // both cameras out, Main is null.
        first.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
