using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// The text type the whole UI writes to: one string set once reaches every text renderer of a widget.
/// With <see cref="autoFind"/> the renderers are gathered from the object and its active children the
/// first time they are needed; otherwise the designer's list is used as it stands.
/// </summary>
public sealed class TextWrapper : Component
{
    public bool autoFind = true;

    public Text[] uiTexts = [];

    public bool autoFindDone;

    private string current = "";

    public string text
    {
        get => current;
        set
        {
            current = value ?? "";
            AutoFind();
            for (var i = 0; i < uiTexts.Length; i++)
            {
                if (uiTexts[i] != null)
                {
                    uiTexts[i].text = current;
                }
            }
        }
    }

    protected override void Awake() => AutoFind();

    private void AutoFind()
    {
        if (!autoFind || autoFindDone)
        {
            return;
        }
        var found = new List<Text>();
        Gather(Transform, found);
        uiTexts = [.. found];
        autoFindDone = true;
    }

    // Walks own flags rather than the hierarchy state: the wrapper may be waking up in the middle of
    // its widget being switched on, when the hierarchy does not count as active yet.
    private static void Gather(Transform node, List<Text> found)
    {
        var buffer = new List<Text>();
        node.SceneObject.GetComponents(buffer);
        found.AddRange(buffer);
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.ActiveSelf)
            {
                Gather(child, found);
            }
        }
    }
}
