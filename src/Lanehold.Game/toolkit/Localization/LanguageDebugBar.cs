/*
 * Builds a row of language buttons in code and colours their captions by the active locale. Build
 * creates the canvas, lays out the row, and stores each locale with its caption in a list that
 * Refresh later walks. A click only passes the language to the manager, so Refresh must run after
 * a locale change for the colours to follow.
 */
using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// The testers' language switcher: a boxed row along the top of the screen, "Lang :" and one button per
/// locale captioned with its code, the current one in green. Built once from code under the manager.
/// </summary>
public sealed class LanguageDebugBar : Component
{
    private const float RowHeight = 90f;
    private const float ButtonWidth = 120f;

    private static readonly Color Current = new(0.3f, 0.95f, 0.35f);
    private static readonly Color Other = Color.white;

    private readonly List<(LocaleDef locale, Text caption)> buttons = [];
    private LocalizationManager? manager;

    internal static LanguageDebugBar Build(LocalizationManager manager)
    {
        var root = new SceneObject("LanguageDebugBar", manager.Transform) { Layer = Layers.NameToLayer("UI") };
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = 2000;
        root.AddComponent<GraphicRaycaster>();
        var bar = root.AddComponent<LanguageDebugBar>();
        bar.manager = manager;

        // Anchored across the parent's top edge: the width of -20 leaves 10 units at each side,
        // and the top pivot set next makes -10 the gap above.
        var row = Rect(root.Transform, "Row", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -10), new Vector2(-20, RowHeight));
        row.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1f);
        row.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.7f);
        var label = Rect(row.Transform, "Label", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(160, RowHeight));
        Caption(label, "Lang :", Other);

        // Read once: without a list only the label appears, and locales added later get no button.
        var locales = manager.localesList?.locales ?? [];
        for (var i = 0; i < locales.Count; i++)
        {
            var locale = locales[i];
            // Button centres: 240 for the first, 370 for the second, so 120-wide buttons sit 10
            // apart.
            var x = 180f + (ButtonWidth / 2f) + (i * (ButtonWidth + 10f));
            var button = Rect(row.Transform, locale.languageCode, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(ButtonWidth, RowHeight - 20f));
            button.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.15f);
            // The locale variable is declared inside the loop, so each listener keeps its own.
            button.AddComponent<Button>().onClick.AddListener(() => manager.SetLanguage(locale.language));
            var caption = Rect(button.Transform, "Caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            bar.buttons.Add((locale, Caption(caption, locale.languageCode, Other)));
        }
        root.SetActive(true);
        bar.Refresh();
        return bar;
    }

    public void Refresh()
    {
        foreach (var (locale, caption) in buttons)
        {
            // Matches by reference, so an equal copy of the locale would stay white, as do all
            // captions when none is current.
            caption.color = ReferenceEquals(locale, manager?.CurrentLocale) ? Current : Other;
        }
    }

    private static SceneObject Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        // Copying the parent's layer carries the root's UI layer down to every nested object.
        var obj = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
    }

    private static Text Caption(SceneObject obj, string text, Color color)
    {
        var caption = obj.AddComponent<Text>();
        caption.text = text;
        caption.fontSize = 40f;
        caption.bold = true;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = color;
        // The caption covers its whole button, so it must let clicks through.
        caption.raycastTarget = false;
        return caption;
    }
}
