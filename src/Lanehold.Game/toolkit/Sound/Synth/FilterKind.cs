/*
 * Picks how ToneRenderer filters a Tone; None, the default, skips filtering.
 */
namespace Lanehold.Game.Toolkit.Synth;

public enum FilterKind
{
    None,
    LowPass,
    HighPass,
    BandPass,
}
