/*
 * Keeps a particle effect's start colour in step with the theme, once at start and again on each
 * OnAmbianceChange until destroyed.
 */
using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>Gives a particle effect the current theme's colour for <see cref="id"/> (the calm theme's, fire or not).</summary>
public sealed class AmbiantParticleColor : Component
{
    public string id = "";

    public ParticleSystem? part;

    private AmbianceController? listened;

    protected override void Start()
    {
        part = GetComponent<ParticleSystem>();
        listened = AmbianceController.Instance;
        if (listened != null)
        {
            listened.OnAmbianceChange += onAmbianceChange;
            // A theme may already be showing, and its event will not be raised again for this
            // listener.
            onAmbianceChange();
        }
    }

#pragma warning disable IDE1006 // The handler keeps its established name.
    private void onAmbianceChange()
#pragma warning restore IDE1006
    {
        // A theme without an entry for the id leaves the previous colour in place.
        var entry = listened?.CurrentAmbiance?.GetSpecialColor(id);
        if (part == null || entry == null)
        {
            return;
        }
        part.main.startColor = entry.color;
    }

    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.OnAmbianceChange -= onAmbianceChange;
            listened = null;
        }
    }
}
