namespace Lanehold.Game.Toolkit.Synth;

/// <summary>Pitch names as MIDI numbers (A4 = 69 = 440 Hz), so recipes read like the tunes they play.</summary>
public static class Notes
{
    public const int C3 = 48, D3 = 50, E3 = 52, F3 = 53, G3 = 55, A3 = 57, B3 = 59;
    public const int C4 = 60, D4 = 62, E4 = 64, F4 = 65, G4 = 67, A4 = 69, B4 = 71;
    public const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, B5 = 83;
    public const int C6 = 84, E6 = 88, G6 = 91;
    public const int A1 = 33, C2 = 36, D2 = 38, E2 = 40, F2 = 41, G2 = 43, A2 = 45;

    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
