using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// A short message that pops up, drifts up a little, shakes sideways if asked and fades, in unscaled
/// time so it plays while the battle is slowed. Its object stays inactive between messages.
/// </summary>
public sealed class UIFlashText : Component
{
    public Text? text;
    public float duration = 1.1f;

    /// <summary>How far it drifts up over its life, in its parent's units.</summary>
    public float rise = 40f;

    /// <summary>Sideways shake at the start, in its parent's units; 0 for none.</summary>
    public float shake;

    private Vector3 home;
    private bool homeKnown;
    private float shownAt;
    private Color baseColor;
    private bool baseColorKnown;

    public bool Showing => SceneObject.ActiveSelf;

    protected override void Awake() => text ??= GetComponent<Text>();

    /// <summary>Shows <paramref name="message"/> at the place it was laid out at.</summary>
    public void Show(string message)
    {
        if (!homeKnown)
        {
            home = Transform.LocalPosition;
            homeKnown = true;
        }
        Transform.LocalPosition = home;
        Begin(message);
    }

    /// <summary>Shows <paramref name="message"/> centred on a point of the game view.</summary>
    public void ShowAt(string message, Vector2 screenPoint)
    {
        UiReparent.PlaceAtScreenPoint(Transform, screenPoint);
        home = Transform.LocalPosition;
        homeKnown = true;
        Begin(message);
    }

    private void Begin(string message)
    {
        text ??= GetComponent<Text>();
        if (text != null)
        {
            // Read at the first show: an object kept off between messages only wakes after its colour is set.
            if (!baseColorKnown)
            {
                baseColor = text.color;
                baseColorKnown = true;
            }
            text.text = message;
            text.color = baseColor;
        }
        shownAt = World!.Clock.UnscaledTime;
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        var t = duration > 0f ? (World!.Clock.UnscaledTime - shownAt) / duration : 1f;
        if (t >= 1f)
        {
            SceneObject.SetActive(false);
            return;
        }
        var wobble = shake * MathF.Sin(t * 40f) * MathF.Max(0f, 1f - t * 3f);
        Transform.LocalPosition = home + new Vector3(wobble, rise * t, 0f);
        if (text != null)
        {
            var fade = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            text.color = baseColor.WithAlpha(baseColor.a * fade);
        }
    }
}
