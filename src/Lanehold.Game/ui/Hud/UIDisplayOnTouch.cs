using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.UI;

/// <summary>
/// A hand image that follows the pointer while the screen is pressed, for recorded demos: shown only
/// when the match definition asks for it.
/// </summary>
public sealed class UIDisplayOnTouch : Component
{
    public CoreDef? CoreDef;
    public Animator? humanHandAnim;
    public bool isShown;

    /// <summary>Shown and hidden directly when there is no animation controller to do it.</summary>
    public SceneObject? marker;

    protected override void Awake()
    {
        isShown = false;
        Apply(false);
    }

    protected override void Update()
    {
        var pressed = false;
        if (CoreDef != null && CoreDef.showHumanHand)
        {
            var input = InputState.For(World!);
            FollowPointer(input.MousePosition);
            pressed = input.GetMouseButton(0);
        }
        if (pressed != isShown)
        {
            Apply(pressed);
            isShown = pressed;
        }
    }

    private void Apply(bool visible)
    {
        humanHandAnim?.SetBool("IsVisible", visible);
        marker?.SetActive(visible);
    }

    // The marker's parent may be scaled and moved: the pointer is brought into its units.
    private void FollowPointer(Vector2 screen)
    {
        var parent = Transform.Parent;
        if (parent == null || !UiPlacement.TryResolve(parent, new Vector2(Screen.Width, Screen.Height), out var node)
            || !node.TryScreenToLocal(screen, out var local))
        {
            return;
        }
        var rt = GetComponent<RectTransform>();
        var anchor = rt != null ? node.LocalRect.Min + rt.anchorMin * node.LocalRect.Size + rt.anchoredPosition : Vector2.Zero;
        var offset = local - anchor;
        Transform.LocalPosition = new Vector3(offset.X, offset.Y, 0f);
    }
}
