/*
 * Checks that the camera frames the whole lane. The first test gives FramingSolver a box of points
 * and projects them again with its own Viewport helper, so the solver's result is judged by
 * separate arithmetic. The second builds the full battle screen at several sizes and uses the real
 * camera to test that each tower lies inside the area that BattleViewArea reports.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Tests.UI.Hud;

namespace Lanehold.Game.Tests.Battle.Visuals;

public sealed class LaneFramingTests
{
    [Theory]
    [InlineData(0f, 1f, 1f, 50f, 0f)]
    [InlineData(0.25f, 0.9f, 0.5625f, 40f, 58f)]
    [InlineData(0.1f, 0.5f, 0.5625f, 40f, 58f)]
    [InlineData(0.3f, 0.7f, 2f, 60f, 30f)]
    public void The_solver_puts_every_point_inside_the_rectangle_touching_it_on_the_tight_axis(float bottom, float top, float aspect, float fov, float pitch)
    {
        // The eight corners of a box 18 wide, 42 long and 6 high, centred on the origin along the
        // ground.
        Vector3[] points = [new(-9, 0, -21), new(9, 0, -21), new(-9, 0, 21), new(9, 0, 21), new(-9, 6, -21), new(9, 6, -21), new(-9, 6, 21), new(9, 6, 21)];
        var rotation = QuaternionUtil.Euler(pitch, 0f, 0f);
        var position = FramingSolver.Solve(points, rotation, fov, aspect, new Vector2(0f, bottom), new Vector2(1f, top), 0.5f);

        // The bounds start reversed, so points within the view pull them into place.
        float minX = 1, maxX = 0, minY = 1, maxY = 0;
        foreach (var p in points)
        {
            var v = Viewport(p, position, rotation, fov, aspect);
            minX = MathF.Min(minX, v.X);
            maxX = MathF.Max(maxX, v.X);
            minY = MathF.Min(minY, v.Y);
            maxY = MathF.Max(maxY, v.Y);
        }
        const float eps = 1e-3f;
        Assert.InRange(minX, -eps, 1f);
        Assert.InRange(maxX, 0f, 1f + eps);
        Assert.InRange(minY, bottom - eps, top);
        Assert.InRange(maxY, bottom, top + eps);
        // Fitting inside is not enough, as a camera too far away would pass. Both opposite edges
        // must be touched on at least one axis, which shows that the camera cannot come closer.
        var touchesSides = minX < eps && maxX > 1f - eps;
        var touchesBand = minY < bottom + eps && maxY > top - eps;
        Assert.True(touchesSides || touchesBand, $"x {minX}..{maxX}, y {minY}..{maxY}");
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(405, 720)]
    [InlineData(720, 1440)]
    public void Both_bases_and_their_gauges_show_between_the_top_bar_and_the_card_tray(int width, int height)
    {
        // The size is set before the fixture is built, so the scene is laid out for it from the
        // start.
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            var hud = new HudFixture();
            hud.Frames(5);
            var area = hud.World.GetService<BattleViewArea>()!;
            var camera = Camera.Main!;
            var towers = new List<Tower>();
            hud.Scene.Core.levelBuilder!.CurrentSection()!.SceneObject.GetComponentsInChildren(towers);
            // Without towers of both teams the loop below could pass while checking nothing for
            // one side.
            Assert.Contains(towers, t => t.teamIdx == 0);
            Assert.Contains(towers, t => t.teamIdx == 1);
            Assert.InRange(area.Bottom, 0.15f, 0.35f);
            Assert.InRange(area.Top, 0.85f, 0.95f);
            foreach (var tower in towers)
            {
                // Two opposite corners around the tower's foot, and a point 5.6 above it.
                foreach (var offset in new[] { new Vector3(-1.5f, 0f, -1.5f), new Vector3(1.5f, 0f, 1.5f), new Vector3(0f, 5.6f, 0f) })
                {
                    var v = camera.WorldToViewportPoint(tower.Transform.Position + offset);
                    Assert.InRange(v.X, 0f, 1f);
                    Assert.InRange(v.Y, area.Bottom, area.Top);
                }
            }
        }
        finally
        {
            // The screen size is static, so it is reset even when an assertion fails; otherwise
            // later tests would inherit it.
            Screen.Width = 0;
            Screen.Height = 0;
        }
    }

    /// <summary>
    /// Turns the point into the camera's space, then divides by depth and the tangent of half the
    /// vertical field of view: fov * PI / 360 is that half angle in radians, 25 degrees for 50. A
    /// point straight ahead gives (0.5, 0.5), and the view's edges are 0 and 1. The point must lie
    /// in front of the camera, with Z above zero.
    /// </summary>
    private static Vector2 Viewport(Vector3 p, Vector3 position, Quaternion rotation, float fov, float aspect)
    {
        var local = Vector3.Transform(p - position, Quaternion.Inverse(rotation));
        var t = MathF.Tan(fov * MathF.PI / 360f);
        return new Vector2(0.5f + 0.5f * local.X / (local.Z * t * aspect), 0.5f + 0.5f * local.Y / (local.Z * t));
    }
}
