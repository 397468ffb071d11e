/*
 * Checks what showing and hiding a single menu does to its object, its events, its animator
 * triggers and the controller's popup stack. Most tests build a MenuScene, add menus while the
 * root is off, call Start so that they are registered, and then drive Show, Hide or DisableNow
 * directly. The main distinction is between leaving the stack and switching off the object: Hide
 * with a working animator does the first and leaves the second to DisableNow. Two small subclasses
 * at the end expose protected members.
 */
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI;

public sealed class MenuShowHideTests
{
    [Fact]
    public void Without_an_animator_show_opens_and_hide_closes_at_once()
    {
        var scene = new MenuScene();
        var menu = scene.Add("Shop");
        // Created outside the menu's hierarchy, so its active flag is independent of the menu's.
        // Show turns it on and Hide leaves it on.
        var extra = new SceneObject("Glow");
        extra.SetActive(false);
        menu.toEnableOnShow = extra;
        scene.Start();
        // The listeners are added after Start because Start hides every menu that is not the
        // default, which would put an extra "hide Shop" in the list.
        var heard = new List<string>();
        menu.onShow.AddListener(n => heard.Add("show " + n));
        menu.onHide.AddListener(n => heard.Add("hide " + n));

        menu.Show();
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.True(extra.ActiveSelf);
        Assert.Equal([menu], scene.Controller.popupStack);

        menu.Hide();
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.True(extra.ActiveSelf);
        Assert.Empty(scene.Controller.popupStack);
        Assert.Equal(["show Shop", "hide Shop"], heard);
    }

    [Fact]
    public void A_hide_trigger_leaves_the_menu_up_until_DisableNow_and_the_stack_forgets_it_at_once()
    {
        var scene = new MenuScene();
        var menu = scene.Add("Popup");
        var animator = MenuScene.AnimatorWith(menu.SceneObject, "Show", "Hide");
        menu.animator = animator;
        scene.Start();

        menu.Show();
        Assert.True(animator.IsTriggerSet("Show"));
        menu.Hide();
        // Hide clears a Show trigger that is still pending before it sets its own; with both set,
        // the animator could still act on the show.
        Assert.False(animator.IsTriggerSet("Show"));
        Assert.True(animator.IsTriggerSet("Hide"));
        // The object has to stay active for a hide animation to be seen, while the stack lets go
        // of the menu straight away.
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Empty(scene.Controller.popupStack);

        menu.DisableNow();
        Assert.False(menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_animator_on_a_switched_off_object_does_not_hold_the_menu_up()
    {
        var scene = new MenuScene();
        var menu = scene.Add("Popup");
        // The animator sits on a child, so it can be switched off while the menu itself stays on.
        // An inactive animator would never finish a hide, so Hide must close the menu at once.
        var animObject = new SceneObject("Anim", menu.Transform);
        menu.animator = MenuScene.AnimatorWith(animObject, "Show", "Hide");
        scene.Start();
        menu.Show();
        animObject.SetActive(false);

        menu.Hide();

        Assert.False(menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_shows_push_twice_and_one_hide_removes_both()
    {
        var scene = new MenuScene();
        var menu = scene.Add("Popup");
        var other = scene.Add("Other");
        scene.Start();
        var shows = 0;
        menu.onShow.AddListener(_ => shows++);

        // The stack grows to [menu], [menu, other] and then [menu, other, menu]. Showing an open
        // menu again pushes it again and raises onShow again, and Hide takes out both entries, not
        // just the top one.
        menu.Show();
        other.Show();
        menu.Show();
        Assert.Equal([menu, other, menu], scene.Controller.popupStack);
        Assert.Equal(2, shows);

        menu.Hide();
        Assert.Equal([other], scene.Controller.popupStack);
    }

    [Fact]
    public void DisableNow_keeps_an_open_menu_on_the_stack()
    {
        var scene = new MenuScene();
        var menu = scene.Add("Popup");
        scene.Start();
        menu.Show();

        // DisableNow switches off the object and nothing more; a caller that wants the menu off
        // the stack has to use Hide.
        menu.DisableNow();

        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Equal([menu], scene.Controller.popupStack);
    }

    [Fact]
    public void A_menu_no_controller_registered_reports_the_set_up_error_and_still_shows()
    {
        _ = new World();
        var menu = new SceneObject("Loose").AddComponent<UIMenuBase>();
        // Capture begins after the menu is built, so the single error counted belongs to Show. The
        // missing controller is reported but does not stop the menu from opening.
        using var log = Log.Capture();

        menu.Show();

        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Interactions_report_the_menu_and_the_control()
    {
        var scene = new MenuScene();
        var menu = scene.Add<InteractiveMenu>("Settings");
        scene.Start();
        var heard = new List<string>();
        menu.onInteraction.AddListener((m, id) => heard.Add(m + ":" + id));

        menu.Press("music");

        Assert.Equal(["Settings:music"], heard);
    }

    [Fact]
    public void Setup_hands_over_the_app_controller_before_the_screen_subscribes()
    {
        _ = new World();
        var app = new SceneObject("App").AddComponent<AppController>();
        var screen = new SceneObject("Screen").AddComponent<SetupProbeMenu>();

        // Setup has to store appController before it calls OnSetup, or the probe would have copied
        // null.
        screen.Setup(app);

        Assert.Same(app, screen.seenAtSetup);
    }

    private sealed class InteractiveMenu : UIMenuBase
    {
        /// <summary>
        /// Opens the protected OnInteraction to the test, in the way a real control on a menu would
        /// call it.
        /// </summary>
        public void Press(string id) => OnInteraction(id);
    }

    private sealed class SetupProbeMenu : UIMenu
    {
        /// <summary>
        /// Copied inside OnSetup, so it holds what the screen could see at that moment and not what
        /// was assigned later.
        /// </summary>
        public AppController? seenAtSetup;

        protected override void OnSetup() => seenAtSetup = appController;
    }
}
