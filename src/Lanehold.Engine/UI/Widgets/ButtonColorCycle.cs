namespace Lanehold.Engine;

/// <summary>
/// Steps a graphic through a list of colours on each click of a button: a visible answer to a click,
/// for menus, debug panels and checking that clicks arrive.
/// </summary>
public sealed class ButtonColorCycle : Component
{
    public Button? button;

    public Graphic? target;

    public List<Color> colors = [];

    private int index;
    private Action? onClick;

    /// <summary>Clicks heard so far.</summary>
    public int Clicks { get; private set; }

    protected override void OnEnable()
    {
        onClick ??= Advance;
        button?.onClick.AddListener(onClick);
    }

    protected override void OnDisable()
    {
        if (onClick != null)
        {
            button?.onClick.RemoveListener(onClick);
        }
    }

    private void Advance()
    {
        Clicks++;
        if (target == null || colors.Count == 0)
        {
            return;
        }
        index = (index + 1) % colors.Count;
        target.color = colors[index];
    }
}
