/*
 * Covers four small toolkit helpers: the toggle's off picture, screen autorotation, required
 * component lookup and midpoint placement. Every test builds its own World before its scene
 * objects and shares nothing with the others. State is changed from outside, through a property, a
 * focus event or a frame step, and the test then checks whether the component followed or left
 * things alone.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public sealed class SmallComponentsTests
{
    /// <summary>
    /// Stands for the device's rotation switch; the property is settable so a test can flip it
    /// between two focus events.
    /// </summary>
    private sealed class RotationSwitch(bool on) : IDeviceRotationSetting
    {
        public bool AutoRotationEnabled { get; set; } = on;
    }

    [Fact]
    public void The_off_picture_shows_exactly_while_the_toggle_is_off_however_it_changed()
    {
        var world = new World();
        var obj = new SceneObject("Switch");
        // Off while it is assembled, so the follower first runs with offGraphic set and the toggle
        // already on.
        obj.SetActive(false);
        var toggle = obj.AddComponent<Toggle>();
        toggle.isOn = true;
        var off = new SceneObject("Off", obj.Transform).AddComponent<Image>();
        var follower = obj.AddComponent<UIToggleOffGraphic>();
        follower.offGraphic = off;
        obj.SetActive(true);
        Assert.False(off.Enabled);

        toggle.SetIsOn(false);
        Assert.True(off.Enabled);

        // This setter raises no change event, so the follower has to notice the new value during
        // the frame step.
        toggle.SetIsOnWithoutNotify(true);
        world.Step(1f / 60);
        Assert.False(off.Enabled);
    }

    [Fact]
    public void The_screen_turns_with_the_device_only_while_the_players_switch_is_on()
    {
        var world = new World();
        var setting = new RotationSwitch(on: true);
        world.SetService<IDeviceRotationSetting>(setting);
        new SceneObject("Rotation").AddComponent<ScreenAutorotation>();
        var rotation = ScreenRotation.For(world);

        world.SetApplicationFocused(true);
        Assert.True(rotation.autorotateToPortrait && rotation.autorotateToPortraitUpsideDown && rotation.autorotateToLandscapeLeft && rotation.autorotateToLandscapeRight);
        Assert.Equal(ScreenOrientation.AutoRotation, rotation.orientation);

        setting.AutoRotationEnabled = false;
        // Losing focus does not apply the changed switch: the flags stay as they were until focus
        // comes back, when all four are cleared.
        world.SetApplicationFocused(false);
        Assert.True(rotation.autorotateToLandscapeLeft);
        world.SetApplicationFocused(true);
        Assert.False(rotation.autorotateToPortrait || rotation.autorotateToPortraitUpsideDown || rotation.autorotateToLandscapeLeft || rotation.autorotateToLandscapeRight);

        // A world with no rotation setting registered ends up with autorotation off.
        var bare = new World();
        ScreenAutorotation.Apply(bare);
        Assert.False(ScreenRotation.For(bare).autorotateToPortrait);
    }

    [Fact]
    public void Required_components_keep_a_set_reference_and_look_up_an_empty_one()
    {
        _ = new World();
        var root = new SceneObject("Root");
        var rootImage = root.AddComponent<Image>();
        var child = new SceneObject("Child", root.Transform);
        var childText = child.AddComponent<Text>();
        var probe = child.AddComponent<DisableOnStart>();

        Image? image = null;
        Assert.True(ComponentsUtils.GetRequiredComponentInParent(probe, ref image));
        Assert.Same(rootImage, image);
        // This image is not above the probe in the hierarchy, so a fresh lookup would have
        // replaced it with rootImage. Keeping it proves that a set reference is not searched for
        // again.
        var other = new SceneObject("Other").AddComponent<Image>();
        Image? kept = other;
        Assert.True(ComponentsUtils.GetRequiredComponentInParent(probe, ref kept));
        Assert.Same(other, kept);

        Text? text = null;
        Assert.True(ComponentsUtils.GetRequiredComponentInChildren(rootImage, ref text));
        Assert.Same(childText, text);
        // No Button exists here: the ref overload answers false and the returning overload gives
        // null, neither of them throwing.
        Button? button = null;
        Assert.False(ComponentsUtils.GetRequiredComponent(probe, ref button));
        Assert.Null(ComponentsUtils.GetRequiredComponent<Button>(probe));
    }

    [Fact]
    public void PlaceBetween_moves_to_the_midpoint_only_with_both_ends()
    {
        _ = new World();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        a.Position = new Vector3(-2, 0, 4);
        b.Position = new Vector3(6, 2, 0);
        var between = new SceneObject("Link").AddComponent<PlaceBetween>();
        between.obj1 = a;
        // With obj2 still unset the link stays at the origin instead of jumping to obj1.
        between.Place();
        Assert.Equal(Vector3.Zero, between.Transform.Position);
        between.obj2 = b;
        // Midpoint per axis: (-2 + 6) / 2 = 2, (0 + 2) / 2 = 1, (4 + 0) / 2 = 2.
        between.Place();
        Assert.Equal(new Vector3(2, 1, 2), between.Transform.Position);
    }
}
