/*
 * Checks the meta screens for complete texts in each locale, for their place under the menus
 * controller, and for the grid layout they use. The first three tests open the authored game
 * through MetaScreensFixture, so its content, session and click handling are the real ones. The
 * grid test instead builds a bare canvas by hand and calls the layout directly, which keeps its
 * numbers independent of any authored screen.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.UI.Screens;

public sealed class MetaScreensTests
{
    // The keys the screens build texts from in code; the labels of the templates are checked with every template.
    private static readonly string[] KeysUsedByCode =
    [
        UICardsInventorySlot.LevelKey, UICardsInventorySlot.MaxKey, UICardsInventory.DeckTooSmallKey,
        UIUpgradeButton.LevelKey, UIUpgradeButton.CostKey, UIUpgradeButton.MaxKey, UISettings.VersionFormatKey,
        UIDebug.InfosKey, UIDebug.DefaultLevelsKey, UIDebug.NoCohortKey, UIDisplaySettingsRows.FpsKey, UIDisplaySettingsRows.UnlimitedKey,
    ];

    [Fact]
    public void Every_key_the_screens_ask_for_and_every_stat_name_is_in_every_locale()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        // Stat names come from the upgrade definition in the content, so a newly authored stat is
        // checked without touching the key list above.
        var wanted = KeysUsedByCode.Concat(f.Meta.Upgrades.def!.upgradableList.Select(s => s.localizationKey)).ToList();
        foreach (var locale in f.Content.Get<LocalesList>("locales/Locales").locales)
        {
            Assert.All(wanted, key => Assert.True(locale.keys.ContainsKey(key), $"{locale.Name} lacks '{key}'"));
        }
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.French)]
    [InlineData(SystemLanguage.German)]
    [InlineData(SystemLanguage.Spanish)]
    public void Every_screen_open_shows_no_missing_text_marker_in_any_language(SystemLanguage language)
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture(editor: true);
        // The language changes after the fixture has built the screens, so texts made in the
        // earlier language have to follow the switch as well.
        LocalizationManager.Instance!.SetLanguage(language);
        f.Coins(1000);
        var s = f.Screens;
        s.Settings.Show();
        s.CardsInventory.Show();
        s.Upgrades.Show();
        s.CardsInventory.deselectErrorPopup!.Show();
        s.DebugToggle.ToggleClicked();
        s.Debug.OpenLevels();
        f.Seconds(1f);

        var texts = new List<Text>();
        foreach (var root in new Component[] { s.Settings, s.CardsInventory, s.Upgrades, s.DebugToggle })
        {
            root.SceneObject.GetComponentsInChildren(texts);
            foreach (var text in texts)
            {
                var shown = text.text;
                // A text fails if it contains the no-locale marker or is wrapped in hash signs, as
                // "#play#" would be. The length check lets a lone "#" through, since its first and
                // last character are the same one.
                Assert.False(shown.Contains(LocalizationUtils.noLocale, StringComparison.Ordinal) || (shown.Length > 1 && shown[0] == '#' && shown.EndsWith('#')),
                    $"{text.SceneObject.Name} under {root.Name} shows '{shown}'");
            }
        }
        // Texts that look right are not enough: one warning or error in the captured log also
        // fails the language.
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Equal(0, log.Count(LogLevel.Error));
        // The stat buttons were built before the language changed and still speak it.
        var locale = LocalizationManager.Instance.CurrentLocale!;
        Assert.All(s.Upgrades.upgradeMenu!.buttons, b => Assert.Equal(locale.keys[b.item!.localizationKey], b.name!.text));
    }

    [Fact]
    public void The_screens_join_the_menus_controller_above_them_and_refuse_a_parent_without_one()
    {
        using var log = Log.Capture();
        using var f = new MetaScreensFixture();
        var menus = f.UiRoot.SceneObject.GetComponent<UIMenusController>()!;
        // These compare references, so the screens and the popups nested inside them must hold the
        // very controller found on the UI root, not merely one of the same type.
        Assert.Same(menus, f.Screens.Settings.menuController);
        Assert.Same(menus, f.Screens.CardsInventory.deselectErrorPopup!.menuController);
        Assert.Same(menus, f.Screens.Debug.searchResultMenu!.menuController);
        Assert.Same(f.App, f.Screens.Upgrades.appController);

        // The UI root's own: the main menu opens them, the match stands still under the settings.
        var flow = f.Session.Screens!;
        Assert.Contains(f.Screens.Settings, menus.AllSubMenus);
        Assert.Contains(f.Screens.Upgrades, menus.AllSubMenus);
        Assert.Same(f.Screens.Settings, flow.MainMenu.settings);
        Assert.Same(f.Screens.Settings, flow.Game.settings);
        Assert.Contains(f.Screens.Settings, flow.Root.pausingMenus);

        // Collection from the main menu, then its upgrades over it: the back key closes the top one first.
        f.Click(flow.MainMenu.cardsButton!);
        Assert.True(f.Screens.CardsInventory.SceneObject.ActiveSelf);
        f.Click(f.Screens.CardsInventory.upgradesButton!);
        Assert.True(f.Screens.Upgrades.SceneObject.ActiveSelf);
        f.Back();
        Assert.False(f.Screens.Upgrades.SceneObject.ActiveSelf);
        Assert.True(f.Screens.CardsInventory.SceneObject.ActiveSelf);

        // If no "Battle" object is found the parent is null and the object stands at the top; in
        // both cases Attach must throw instead of leaving screens that no controller manages.
        var lone = new SceneObject("Lone", f.World.Find("Battle")?.Transform);
        Assert.Throws<InvalidOperationException>(() => MetaScreens.Attach(lone.Transform, f.App, f.Content));

        // Attached while the root is still off, the screens are the root controller's own once it wakes.
        var root = new SceneObject("UIRoot");
        // The root goes off before the controller is added and comes on only after Attach.
        // Switching it on earlier would wake the controller before the screens are under it, and
        // this case would no longer be tested.
        root.SetActive(false);
        var controller = root.AddComponent<UIMenusController>();
        var screens = MetaScreens.Attach(root.Transform, f.App, f.Content);
        root.SetActive(true);
        Assert.Contains(screens.Settings, controller.AllSubMenus);
        Assert.Contains(screens.CardsInventory, controller.AllSubMenus);
        // Waking the root must not open the settings, whereas the debug toggle has to be up at
        // once.
        Assert.False(screens.Settings.SceneObject.ActiveSelf);
        Assert.True(screens.DebugToggle.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_grid_that_would_run_past_its_rectangle_shrinks_every_cell_alike_and_keeps_them_inside()
    {
        _ = new World();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var box = new SceneObject("Box", canvas.Transform);
        var rect = box.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(400, 300);
        var grid = box.AddComponent<MetaScreensGrid>();
        // Two columns need 2 * 180 + 20 = 380 units of the 400 available, so the width fits and
        // only the height can force the shrink.
        grid.columns = 2;
        grid.cellSize = new Vector2(180, 100);
        grid.spacing = new Vector2(20, 20);
        var cells = Enumerable.Range(0, 7).Select(i => new SceneObject("Cell" + i, box.Transform).AddComponent<RectTransform>()).ToList();
        // The inactive seventh cell must not take a slot. Counting it would make four rows, 4 *
        // 100 + 3 * 20 = 460 units high, and a scale of about 0.65 instead of about 0.88.
        cells[6].SceneObject.SetActive(false);

        grid.Arrange();

        // Three rows would need 340 units; 300 are there.
        Assert.Equal(300f / 340f, grid.Scale, 4);
        // The box and the cells are resolved against the same 1080 by 1920 reference size, so
        // their edges can be compared directly.
        var bounds = rect.GetRect(new Vector2(1080, 1920));
        foreach (var cell in cells.Take(6))
        {
            var r = cell.GetRect(new Vector2(1080, 1920));
            // The 0.01 margin absorbs float rounding from the scaling, for cells that end exactly
            // on the border.
            Assert.True(r.X >= bounds.X - 0.01f && r.Max.X <= bounds.Max.X + 0.01f && r.Y >= bounds.Y - 0.01f && r.Max.Y <= bounds.Max.Y + 0.01f, cell.Name);
        }
        // Cells fill row by row: cell 1 sits to the right of cell 0, and cell 2 opens the second
        // row. Y grows upwards, so a lower row has the smaller value.
        Assert.True(cells[0].anchoredPosition.X < cells[1].anchoredPosition.X);
        Assert.True(cells[2].anchoredPosition.Y < cells[0].anchoredPosition.Y);
    }
}
