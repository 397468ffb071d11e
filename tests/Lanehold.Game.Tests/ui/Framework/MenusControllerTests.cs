/*
 * Checks UIMenusController as a whole: which menus it registers and leaves open at start, how it
 * hides all but one, and how the back key travels down the popup stack. Menus are added before
 * Start, which switches the root on and makes the controller gather them and apply its start
 * rules. The back tests press and release Escape through the input state, and use BackProbeMenu to
 * count which menus were asked. Stack comparisons list the bottom menu first.
 */
using Lanehold.Engine;

namespace Lanehold.Game.Tests.UI;

public sealed class MenusControllerTests
{
    [Fact]
    public void At_start_every_menu_below_is_registered_in_hierarchy_order_and_only_the_default_stays_open()
    {
        var scene = new MenuScene();
        var main = scene.Add("Main");
        var screens = new SceneObject("Screens", scene.Root.Transform);
        // The shop sits under a switched-off parent, so registration has to look through inactive
        // objects too.
        screens.SetActive(false);
        var shop = scene.Add("Shop", parent: screens.Transform);
        var popup = scene.Add("Popup");
        scene.Controller.defaultMenu = main;
        var hidden = new List<string>();
        // Subscribed before Start, since the hides under test happen while it runs.
        foreach (var menu in new[] { main, shop, popup })
        {
            menu.onHide.AddListener(hidden.Add);
        }

        scene.Start();

        Assert.Equal([main, shop, popup], scene.Controller.AllSubMenus);
        Assert.All(scene.Controller.AllSubMenus, m => Assert.Same(scene.Controller, m.menuController));
        // The default menu is missing from this list, so it is never hidden and reopened; the
        // others are hidden in hierarchy order.
        Assert.Equal(["Shop", "Popup"], hidden);
        Assert.Equal([main], scene.Controller.popupStack);
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_default_menu_everything_is_hidden_at_start()
    {
        var scene = new MenuScene();
        var a = scene.Add("A");
        var b = scene.Add("B");
        var hides = 0;
        a.onHide.AddListener(_ => hides++);
        b.onHide.AddListener(_ => hides++);

        // Both menus raise onHide here although neither was shown first, so listeners must cope
        // with a hide that has no matching show.
        scene.Start();

        Assert.Equal(2, hides);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Empty(scene.Controller.popupStack);
    }

    [Fact]
    public void HideAllExcept_keeps_the_one_and_skips_destroyed_menus()
    {
        var scene = new MenuScene();
        var a = scene.Add("A");
        var b = scene.Add("B");
        var c = scene.Add("C");
        scene.Start();
        a.Show();
        b.Show();
        c.Show();
        // Destroyed at once while registered and open, so HideAllExcept meets a menu whose object
        // is gone and must pass over it.
        World.DestroyImmediate(c.SceneObject);

        scene.Controller.HideAllExcept(b);

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.DoesNotContain(a, scene.Controller.popupStack);
    }

    [Fact]
    public void Back_hides_the_top_menu_that_accepts_it_and_leaves_refusing_ones_open()
    {
        var scene = new MenuScene();
        var a = scene.Add<BackProbeMenu>("A", hideOnBack: true);
        var b = scene.Add<BackProbeMenu>("B", hideOnBack: false);
        scene.Start();
        a.Show();
        b.Show();

        // B is on top and is asked first, but refuses because hideOnBack is false. The question
        // moves down to A, which accepts and closes, leaving B open alone.
        scene.TapBack();

        Assert.Equal(1, b.backCalls);
        Assert.Equal(1, a.backCalls);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal([b], scene.Controller.popupStack);

        // Now B is the sole entry; it refuses again and nothing is left to ask.
        scene.TapBack();
        Assert.Equal(2, b.backCalls);
        Assert.Equal([b], scene.Controller.popupStack);
    }

    [Fact]
    public void Back_answers_on_the_release_only_and_one_menu_at_most_per_release()
    {
        var scene = new MenuScene();
        var a = scene.Add<BackProbeMenu>("A");
        var b = scene.Add<BackProbeMenu>("B");
        scene.Start();
        a.Show();
        b.Show();
        var input = InputState.For(scene.World);

        input.PressKey(KeyCode.Escape);
        // Holding the key over several frames asks no menu; the answer waits for the release.
        scene.World.RunFrames(3);
        Assert.Equal(0, b.backCalls);

        input.ReleaseKey(KeyCode.Escape);
        scene.World.Step(1f / 60);
        // B accepts and ends the walk, so A is not asked. One release closes one menu even when
        // the next would accept too.
        Assert.Equal(1, b.backCalls);
        Assert.Equal(0, a.backCalls);
        Assert.Equal([a], scene.Controller.popupStack);
    }

    [Fact]
    public void Back_with_an_empty_stack_does_nothing()
    {
        var scene = new MenuScene();
        var a = scene.Add<BackProbeMenu>("A");
        scene.Start();

        // A is registered but was hidden at start, so it is not on the stack and gets no call.
        scene.TapBack();

        Assert.Equal(0, a.backCalls);
    }

    [Fact]
    public void A_menu_opened_by_a_back_answer_is_not_asked_during_the_same_release()
    {
        var scene = new MenuScene();
        var under = scene.Add<BackProbeMenu>("Under", hideOnBack: false);
        var confirm = scene.Add<BackProbeMenu>("Confirm");
        var next = scene.Add<BackProbeMenu>("Next");
        scene.Start();
        under.Show();
        confirm.Show();
        // The answer changes the stack while the controller is walking it: [under, confirm]
        // becomes [under, next]. Returning false sends the question onwards, and it must reach
        // under without stopping at next, or a menu opened by this key press could be closed by
        // it.
        confirm.onBack = () =>
        {
            confirm.Hide();
            next.Show();
            return false;
        };

        scene.TapBack();

        Assert.Equal(1, confirm.backCalls);
        Assert.Equal(0, next.backCalls);
        Assert.Equal(1, under.backCalls);
        Assert.Equal([under, next], scene.Controller.popupStack);
    }
}
