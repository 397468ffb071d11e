/*
 * Checks that UI elements are placed over points of the 3D world, both by a direct UIUtils call
 * and by the two components that align on their own. The nested Scene holds a camera and an offset
 * panel, and supplies both sides of the comparison: where the camera projects a world point, and
 * where the UI layout puts the element. A test aligns, or steps the world so that a component
 * does, and then expects the two screen positions to agree.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class WorldAlignTests
{
    private sealed class Scene
    {
        public readonly World World = new();
        public readonly Camera Cam;
        public readonly Transform Panel;

        public Scene()
        {
            Cam = new SceneObject("Camera").AddComponent<Camera>();
            // Ten units back on z, so the points the tests align to lie in front of the camera and
            // one at z = -20 lies behind it.
            Cam.Transform.Position = new Vector3(0, 0, -10);
            var canvas = new SceneObject("UI");
            canvas.AddComponent<Canvas>();
            // An offset parent, so the element's own parent placement counts.
            Panel = UiTouchScene.Box("Panel", canvas.Transform, new Vector2(300, 400), new Vector2(200, 200)).Transform;
        }

        /// <summary>
        /// Makes a 40 by 40 element under the offset panel, so alignment has to convert the screen
        /// point into the panel's own space.
        /// </summary>
        public Transform Element(string name)
        {
            var obj = new SceneObject(name, Panel);
            obj.AddComponent<RectTransform>().sizeDelta = new Vector2(40, 40);
            return obj.Transform;
        }

        public Vector2 OnScreen(Vector3 world)
        {
            var v = Cam.WorldToScreenPoint(world);
            return new Vector2(v.X, v.Y);
        }

        /// <summary>
        /// Resolves the element through the real layout code and maps its local origin to the
        /// screen, so parent offsets are included. It asserts that resolving worked, because node
        /// would mean nothing otherwise.
        /// </summary>
        public static Vector2 PivotOnScreen(Transform element)
        {
            Assert.True(UiPlacement.TryResolve(element, new Vector2(Screen.Width, Screen.Height), out var node));
            return Vector2.Transform(Vector2.Zero, node.LocalToScreen);
        }
    }

    /// <summary>
    /// Allows under half a pixel of distance, which absorbs rounding in the projection and layout
    /// steps.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");

    [Fact]
    public void An_element_lands_over_its_point_and_a_point_behind_the_camera_leaves_it_alone()
    {
        var s = new Scene();
        var element = s.Element("Marker");
        var point = new Vector3(2, -3, 5);

        UIUtils.AlignToWorldPosition(point, element);
        Near(s.OnScreen(point), Scene.PivotOnScreen(element));

        var before = element.LocalPosition;
        // z = -20 is ten units behind the camera. The element must keep the place the first call
        // gave it.
        UIUtils.AlignToWorldPosition(new Vector3(2, -3, -20), element);
        Assert.Equal(before, element.LocalPosition);
    }

    [Fact]
    public void A_kept_aligned_label_follows_its_target_and_waits_while_it_has_none()
    {
        var s = new Scene();
        var target = new SceneObject("Soldier").Transform;
        target.Position = new Vector3(-1, 1, 0);
        var element = s.Element("Label");
        // Off until target and keepAligned are set, so the component never runs half configured.
        element.SceneObject.SetActive(false);
        var align = element.SceneObject.AddComponent<UIAlignToWorldTarget>();
        align.target = target;
        align.keepAligned = true;
        element.SceneObject.SetActive(true);

        s.World.Step(1f / 60);
        Near(s.OnScreen(target.Position), Scene.PivotOnScreen(element));

        // Moving the target and stepping once more shows that alignment is repeated, not done just
        // at the start.
        target.Position = new Vector3(3, -2, 4);
        s.World.Step(1f / 60);
        Near(s.OnScreen(target.Position), Scene.PivotOnScreen(element));

        // Without a target the label holds its last position and the step goes through without
        // failing.
        align.target = null;
        var before = element.LocalPosition;
        s.World.Step(1f / 60);
        Assert.Equal(before, element.LocalPosition);
    }

    [Fact]
    public void A_position_marker_aligns_at_its_first_frame_and_again_only_when_asked()
    {
        var s = new Scene();
        var element = s.Element("Marker");
        element.SceneObject.SetActive(false);
        var align = element.SceneObject.AddComponent<UIAlignToWorldPosition>();
        align.targetPosition = new Vector3(1, 2, 3);
        element.SceneObject.SetActive(true);

        s.World.Step(1f / 60);
        Near(s.OnScreen(align.targetPosition), Scene.PivotOnScreen(element));

        align.targetPosition = new Vector3(-2, 0, 1);
        // Unlike the label above, a changed targetPosition is not picked up by a frame step;
        // AlignNow has to be called.
        s.World.Step(1f / 60);
        Assert.NotEqual(s.OnScreen(align.targetPosition), Scene.PivotOnScreen(element));
        align.AlignNow();
        Near(s.OnScreen(align.targetPosition), Scene.PivotOnScreen(element));
    }
}
