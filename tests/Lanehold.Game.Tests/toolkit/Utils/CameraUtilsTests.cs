/*
 * Checks CameraUtils' view sizes against the known geometry of a perspective camera and against
 * the camera's own WorldToViewportPoint.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class CameraUtilsTests
{
    private static Camera Cam(Vector3 position, float fov)
    {
        _ = new World();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.fieldOfView = fov;
        return cam;
    }

    [Fact]
    public void The_frustum_at_a_depth_is_what_the_camera_sees_there()
    {
        // 90° vertical: the view is as tall as twice the distance.
        var cam = Cam(new Vector3(0, 3, -10), 90f);
        // The plane is 10 units away, and 2 × 10 × tan 45° = 20. The plane at -20 is equally far
        // behind the camera and gives the same height, so only the distance counts.
        Assert.Equal(20f, CameraUtils.GetFrustumHeightAtZ(cam, 0f), 3);
        Assert.Equal(20f, CameraUtils.GetFrustumHeightAtZ(cam, -20f), 3);
        Assert.Equal(20f * 1080f / 1920f, CameraUtils.GetFrustumWidthAtZ(cam, 0f), 3);
        var bounds = CameraUtils.GetCamBounds(cam, 0f);
        // The camera's height of 3 is the centre, with half the view, 10, above and below it.
        Assert.Equal(13f, bounds.top, 3);
        Assert.Equal(-7f, bounds.bottom, 3);

        // The top of the bounds is where the view's top edge crosses that plane.
        var edge = cam.WorldToViewportPoint(new Vector3(0, bounds.top, 0));
        Assert.Equal(1f, edge.Y, 3);
    }

    [Theory]
    [InlineData(60f, 0f, 8f)]
    [InlineData(40f, 12f, 3.5f)]
    public void The_camera_z_for_a_width_shows_exactly_that_width(float fov, float z, float width)
    {
        var cam = Cam(Vector3.Zero, fov);
        // For 60° and a width of 8 the view is 8 × 1920 / 1080 = 14.22 high, which puts the camera
        // about 12.32 in front of the plane.
        var camZ = CameraUtils.GetCamZForFrustumWidthAtZ(cam, z, width);
        Assert.True(camZ < z);
        cam.Transform.Position = new Vector3(0, 0, camZ);
        Assert.Equal(width, CameraUtils.GetFrustumWidthAtZ(cam, z), 3);
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(width / 2f, 0, z)).X, 3);
    }
}
