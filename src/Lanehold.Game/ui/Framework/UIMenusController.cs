using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// Sits at the root of the UI: registers every menu below it at creation, opens the default one, keeps
/// the stack of open menus and hands the back key (Escape) to the most recently opened menu first.
/// </summary>
public class UIMenusController : Component
{
    public UIMenuBase? defaultMenu;

    public readonly List<UIMenuBase> popupStack = [];

    private UIMenuBase[] allSubMenus = [];

    public UIMenuBase[] AllSubMenus => allSubMenus;

    public void HideAll()
    {
        for (var i = 0; i < allSubMenus.Length; i++)
        {
            if (IsLive(allSubMenus[i]))
            {
                allSubMenus[i].Hide();
            }
        }
    }

    public void HideAllExcept(UIMenuBase? except)
    {
        var kept = IsLive(except) ? except : null;
        for (var i = 0; i < allSubMenus.Length; i++)
        {
            var menu = allSubMenus[i];
            if (IsLive(menu) && !ReferenceEquals(menu, kept))
            {
                menu.Hide();
            }
        }
    }

    public void PushPopup(UIMenuBase popup) => popupStack.Add(popup);

    public void PopPopup(UIMenuBase popup)
    {
        for (var i = popupStack.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(popupStack[i], popup))
            {
                popupStack.RemoveAt(i);
            }
        }
    }

    public void ShowDebug(bool state) { }

    protected virtual void InitSubMenu(UIMenuBase menu) => menu.SetMenuController(this);

    protected override void Awake()
    {
        var found = new List<UIMenuBase>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        allSubMenus = [.. found];
        for (var i = 0; i < allSubMenus.Length; i++)
        {
            InitSubMenu(allSubMenus[i]);
        }
        if (IsLive(defaultMenu))
        {
            defaultMenu.Show();
            HideAllExcept(defaultMenu);
        }
        else
        {
            HideAll();
        }
    }

    protected override void Update()
    {
        if (!Input.GetKeyUp(KeyCode.Escape))
        {
            return;
        }
        // A menu's OnBack may hide itself, open another or go back again; walking a copy of its own
        // keeps this release to the menus that were open when it happened.
        using var lease = ListPool<UIMenuBase>.Rent(out var backWalk);
        backWalk.AddRange(popupStack);
        for (var i = backWalk.Count - 1; i >= 0; i--)
        {
            var menu = backWalk[i];
            if (IsLive(menu) && menu.OnBack())
            {
                break;
            }
        }
    }

    private static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] UIMenuBase? menu) =>
        menu != null && !menu.IsDestroyed && !menu.SceneObject.IsDestroyed;
}
