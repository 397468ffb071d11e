using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// Shows a bool of an animator on screen: objects that are up while it is true, others while it is false,
/// and a tint for a graphic. The screens only set their animator's flags ("Notif", "Current", "Complete",
/// "Done"); this is what makes a flag visible. It looks at the flag every frame and changes the screen
/// only when the flag changed.
/// </summary>
public sealed class UIAnimatorFlagLook : Component
{
    public Animator? animator;
    public string parameter = "";
    public List<SceneObject> shownWhenOn = [];
    public List<SceneObject> shownWhenOff = [];
    public Graphic? tinted;
    public Color onColor = Color.white;
    public Color offColor = Color.white;

    private int hash;
    private bool known;
    private bool shown;

    protected override void Awake() => hash = Animator.StringToHash(parameter);

    protected override void OnEnable() => known = false;

    protected override void Update()
    {
        if (animator == null || !animator.HasParameter(hash))
        {
            return;
        }
        var on = animator.GetBool(parameter);
        if (known && on == shown)
        {
            return;
        }
        known = true;
        shown = on;
        for (var i = 0; i < shownWhenOn.Count; i++)
        {
            shownWhenOn[i]?.SetActive(on);
        }
        for (var i = 0; i < shownWhenOff.Count; i++)
        {
            shownWhenOff[i]?.SetActive(!on);
        }
        if (tinted != null)
        {
            tinted.color = on ? onColor : offColor;
        }
    }
}
