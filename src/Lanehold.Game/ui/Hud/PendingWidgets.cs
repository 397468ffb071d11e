/*
 * Basic menu and counter components for the HUD. Menus open and close purely by switching their
 * scene object's active state. A counter takes a number through Init or SetTargetValue, formats it
 * and passes it to a TextWrapper, which writes it to a Text component.
 */
using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

// Stand-ins for the menu framework and the counters until their branch lands; deleted on merge.

public class UIMenuBase : Component
{
    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);

    public virtual bool OnBack() => false;

    public void DisableNow() => SceneObject.SetActive(false);
}

public class UIMenu : UIMenuBase
{
    public virtual void OnSetup()
    {
    }
}

public sealed class TextWrapper : Component
{
    public Text? target;

    public string text
    {
        get => target?.text ?? "";
        set
        {
            // The Text is looked up only on a write, so until then an unassigned target reads as
            // an empty string.
            target ??= GetComponent<Text>();
            if (target != null)
            {
                target.text = value;
            }
        }
    }
}

public sealed class UIIncrementableCounter : Component
{
    public string strFormat = "";
    public TextWrapper? text;
    public long targetValue;

    public long currentValue { get; private set; }

    public void Init(long value)
    {
        targetValue = value;
        Show(value);
    }

    public void SetTargetValue(long value)
    {
        targetValue = value;
        Show(value);
    }

    private void Show(long value)
    {
        // Recorded even when no text is attached; the value jumps straight to the target with no
        // rolling.
        currentValue = value;
        if (text != null)
        {
            // With "{0}/4" and value 3 this shows "3/4"; an empty format shows the bare "3".
            text.text = string.IsNullOrEmpty(strFormat) ? value.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, strFormat, value);
        }
    }
}
