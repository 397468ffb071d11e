using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// A one-line text entry for the debug panel, typed on the keyboard: a click starts editing, letters
/// and digits add, Backspace takes back and Return ends the editing. A masked field draws one star per
/// character, so what is typed is never on screen.
/// </summary>
public sealed class UIDebugTextField : Component, IPointerClickHandler
{
    public const char MaskChar = '*';
    public const char Caret = '|';

    /// <summary>Where the (masked) value is drawn.</summary>
    public Text? text;

    /// <summary>Shown while the field is empty and not being edited.</summary>
    public SceneObject? placeholder;

    /// <summary>Shown while editing.</summary>
    public SceneObject? focusFrame;

    public bool masked;
    public bool digitsOnly;

    /// <summary>Editing starts from an empty field, so what is typed replaces what was shown (a seed).</summary>
    public bool clearOnEdit;
    public int maxLength = 16;

    /// <summary>Raised when the editing ends with Return.</summary>
    public readonly GameEvent onEndEdit = new();

    private string value = "";

    public string Value => value;

    public bool IsEditing { get; private set; }

    /// <summary>Replaces the value without ending any editing; what code shows in the field.</summary>
    public void SetValue(string newValue)
    {
        newValue ??= "";
        if (newValue.Length > maxLength)
        {
            newValue = newValue[..maxLength];
        }
        if (string.Equals(newValue, value, StringComparison.Ordinal))
        {
            return;
        }
        value = newValue;
        Redraw();
    }

    public void BeginEdit()
    {
        IsEditing = true;
        if (clearOnEdit)
        {
            value = "";
        }
        Redraw();
    }

    public void EndEdit()
    {
        if (!IsEditing)
        {
            return;
        }
        IsEditing = false;
        Redraw();
        onEndEdit.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left && !IsEditing)
        {
            BeginEdit();
        }
    }

    protected override void Start() => Redraw();

    // A field that goes away stops taking keys, without counting as a submission.
    protected override void OnDisable()
    {
        if (IsEditing)
        {
            IsEditing = false;
            Redraw();
        }
    }

    protected override void Update()
    {
        if (!IsEditing)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return))
        {
            EndEdit();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && value.Length > 0)
        {
            value = value[..^1];
            Redraw();
        }
        for (var key = KeyCode.Alpha0; key <= KeyCode.Alpha9; key++)
        {
            if (Input.GetKeyDown(key))
            {
                Append((char)('0' + (key - KeyCode.Alpha0)));
            }
        }
        if (digitsOnly)
        {
            return;
        }
        var upper = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        for (var key = KeyCode.A; key <= KeyCode.Z; key++)
        {
            if (Input.GetKeyDown(key))
            {
                Append((char)((upper ? 'A' : 'a') + (key - KeyCode.A)));
            }
        }
    }

    private void Append(char c)
    {
        if (value.Length >= maxLength)
        {
            return;
        }
        value += c;
        Redraw();
    }

    // Only on a change: the string is rebuilt when something was typed, never on a quiet frame.
    private void Redraw()
    {
        placeholder?.SetActive(value.Length == 0 && !IsEditing);
        focusFrame?.SetActive(IsEditing);
        if (text == null)
        {
            return;
        }
        var shown = masked ? new string(MaskChar, value.Length) : value;
        text.text = IsEditing ? shown + Caret : shown;
    }
}
