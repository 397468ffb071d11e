using Lanehold.Engine;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI;

/// <summary>
/// A UI root with a menus controller; menus are added while the root is still off, so the controller
/// registers them (and runs its start rules) when <see cref="Start"/> switches it on.
/// </summary>
internal sealed class MenuScene
{
    public MenuScene()
    {
        World = new World();
        Root = new SceneObject("UIRoot");
        Root.SetActive(false);
        Controller = Root.AddComponent<UIMenusController>();
    }

    public World World { get; }

    public SceneObject Root { get; }

    public UIMenusController Controller { get; }

    public T Add<T>(string name, bool hideOnBack = true, Transform? parent = null) where T : UIMenuBase, new()
    {
        var menu = new SceneObject(name, parent ?? Root.Transform).AddComponent<T>();
        menu.hideOnBack = hideOnBack;
        return menu;
    }

    public UIMenuBase Add(string name, bool hideOnBack = true, Transform? parent = null) => Add<UIMenuBase>(name, hideOnBack, parent);

    public MenuScene Start()
    {
        Root.SetActive(true);
        return this;
    }

    /// <summary>Press and release Escape over two frames; the release frame is the one that counts.</summary>
    public void TapBack()
    {
        var input = InputState.For(World);
        input.PressKey(KeyCode.Escape);
        World.Step(1f / 60);
        input.ReleaseKey(KeyCode.Escape);
        World.Step(1f / 60);
    }

    public static Animator AnimatorWith(SceneObject on, params string[] triggers)
    {
        var controller = new AnimatorController { Name = "MenuAnim" };
        controller.states.Add(new AnimatorStateDefinition { name = "Idle" });
        foreach (var trigger in triggers)
        {
            controller.parameters.Add(new AnimatorControllerParameter { name = trigger, type = AnimatorControllerParameterType.Trigger });
        }
        var animator = on.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }
}

/// <summary>Remembers every back key it was asked about; optionally runs something instead of the base answer.</summary>
internal sealed class BackProbeMenu : UIMenuBase
{
    public int backCalls;
    public Func<bool>? onBack;

    public override bool OnBack()
    {
        backCalls++;
        return onBack != null ? onBack() : base.OnBack();
    }
}
