namespace Lanehold.Game.Toolkit.Synth;

/// <summary>The raw shapes our oscillators make; <see cref="Noise"/> ignores the pitch.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    Saw,
    Square,
    Noise,
}
