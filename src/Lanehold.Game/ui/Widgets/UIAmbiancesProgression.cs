/*
 * Shows how far the player is through the current theme. Start subscribes Refresh to theme changes
 * and runs it once; each run sets both thumbnails, destroys the old marks and creates a new row.
 * The marks hold no progress themselves: it is worked out from the controller's level index each
 * time. OnDestroy ends the subscription.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Ambiance;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>
/// The main menu's theme progress: this theme's thumbnail, the next one's, and one mark per level of
/// the current theme (done, current, to come). Rebuilt at every theme change.
/// </summary>
public sealed class UIAmbiancesProgression : Component
{
    public Image? thumbCurrent;

    public Image? thumbAfter;

    public UIAmbiancesProgressionLevel? levelPrefab;

    public Transform? levelCont;

    private AmbianceController? listened;

    protected override void Start()
    {
        listened = AmbianceController.Instance;
        if (listened != null)
        {
            listened.OnAmbianceChange += Refresh;
        }
        Refresh();
    }

    public void Refresh()
    {
        // Falls back to the instance so that a call made before Start still finds a controller.
        var controller = listened ?? AmbianceController.Instance;
        var list = controller?.ambiancesDef?.GetAmbiancesList();
        if (controller == null || list == null || list.Count == 0)
        {
            return;
        }
        var r = controller.CurrentAmbianceRealIdx;
        if (thumbCurrent != null)
        {
            thumbCurrent.sprite = list[r].thumb;
        }
        if (thumbAfter != null)
        {
            // Wraps past the end: with 4 themes, index 3 is followed by index 0.
            thumbAfter.sprite = list[(r + 1) % list.Count].thumb;
        }
        if (levelCont == null)
        {
            return;
        }
        var children = levelCont.Children;
        // Walked from the end, so the indices still to visit hold even if destroying shortens the
        // list.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            World!.Destroy(children[i].SceneObject);
        }
        if (levelPrefab == null)
        {
            return;
        }
        // At least 1, since the remainder below would divide by zero.
        var n = Math.Max(1, controller.changeAmbianceSectionCount);
        // Position within the theme, kept in 0 to n - 1 even for a negative index: with n = 5,
        // level 7 gives 2 and level -1 gives 4.
        var k = ((controller.CurrentLevelIdx % n) + n) % n;
        for (var i = 0; i < n; i++)
        {
            var entry = PoolsManager.InstantiatePrefab(levelPrefab, levelCont, startActive: true);
            PlaceInRow(entry, i, n);
            // With k = 2 and n = 5, marks 0 and 1 are done, 2 is current, 3 and 4 are to come.
            entry.Setup(i < k, i == k);
        }
    }

    // Marks share the container's width evenly, left to right, so any count fits.
    private static void PlaceInRow(UIAmbiancesProgressionLevel entry, int index, int count)
    {
        var rect = entry.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        // Centre of the mark's equal share: 4 marks sit at 0.125, 0.375, 0.625 and 0.875 of the
        // width.
        var x = (index + 0.5f) / count;
        rect.anchorMin = new Vector2(x, 0.5f);
        rect.anchorMax = new Vector2(x, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        // Unsubscribes from the controller stored in Start, whatever Instance returns by now.
        if (listened != null)
        {
            listened.OnAmbianceChange -= Refresh;
            listened = null;
        }
    }
}
