namespace Lanehold.Game.Toolkit;

/// <summary>The two switches of the sound manager that the settings drive: effects and music.</summary>
public interface IAudioSwitches
{
    void SetSFXEnabled(bool enabled);

    void SetMusicEnabled(bool enabled);
}
