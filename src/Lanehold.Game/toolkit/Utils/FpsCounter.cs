using System.Globalization;
using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>Frames per second in real time, refreshed every <see cref="refreshRate"/> seconds. A stand-alone helper for testers.</summary>
public sealed class FpsCounter : Component
{
    public float refreshRate = 1f;

    public TextWrapper? targetText;

    public bool startVisible;

    [NonSerialized] public int frameCount;

    [NonSerialized] public float accum;

    [NonSerialized] public string lastFpsValueStr = "";

    // Whole-number texts made once each, so a refresh costs no garbage once the usual rates were seen.
    private static readonly string?[] Numbers = new string?[1000];

    protected override void Start()
    {
        frameCount = 0;
        accum = 0f;
        if (!startVisible)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        frameCount++;
        accum += Time.UnscaledDeltaTime;
        if (accum <= refreshRate)
        {
            return;
        }
        lastFpsValueStr = Whole(frameCount / accum);
        if (targetText != null)
        {
            targetText.text = lastFpsValueStr;
        }
        frameCount = 0;
        accum = 0f;
    }

    public void ToggleVisibility() => SceneObject.SetActive(!SceneObject.ActiveSelf);

    private static string Whole(float value)
    {
        var rounded = MathF.Round(value, MidpointRounding.AwayFromZero);
        if (rounded is < 0f or >= 1000f)
        {
            return value.ToString("0", CultureInfo.InvariantCulture);
        }
        var i = (int)rounded;
        return Numbers[i] ??= i.ToString(CultureInfo.InvariantCulture);
    }
}
