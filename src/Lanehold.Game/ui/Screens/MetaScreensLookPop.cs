using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>A short swell of an object, and a flash fading out, each time the animation controller enters a state.</summary>
public sealed class MetaScreensLookPop
{
    public string state = "";

    /// <summary>The object that swells; none swells nothing.</summary>
    public SceneObject? target;

    /// <summary>Seconds of real time, so a pop plays the same over a paused match.</summary>
    public float duration = 0.35f;

    /// <summary>The size at the height of the swell.</summary>
    public float scale = 1.15f;

    /// <summary>Shown at full strength when the state is entered, then faded out over the duration.</summary>
    public Graphic? flash;
}
