/*
 * Keeps the haptics and sound switches in the save and pushes them to the live managers. Each
 * setter changes the live switch first, then the saved record, then writes the save. On waking,
 * the stored values are applied without saving again, so savedDataController has to be assigned
 * before that.
 */
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Meta;

/// <summary>The two device settings, kept in the save: haptics and sound.</summary>
public sealed class AppSettings : UniqueInstance<AppSettings>
{
    public SavedDataController? savedDataController;

    /// <summary>The sound manager; may be empty, the setting is still stored.</summary>
    public IAudioSwitches? audioManager;

    public bool VibrationsEnabled
    {
        get => Saved.SavedData.vibrationEnabled;
        set
        {
            VibrationManager.Enabled = value;
            Saved.SavedData.vibrationEnabled = value;
            Saved.SaveData();
        }
    }

    public bool AudioEnabled
    {
        get => Saved.SavedData.audioEnabled;
        set
        {
            ApplyAudio(value);
            Saved.SavedData.audioEnabled = value;
            Saved.SaveData();
        }
    }

    private SavedDataController Saved => savedDataController ?? throw new InvalidOperationException("The settings " + Name + " have no saved-data controller.");

    protected override void AwakeInstance()
    {
        // Without a save the live switches stay as they are; reading either property here would
        // throw.
        if (savedDataController == null)
        {
            return;
        }
        VibrationManager.Enabled = VibrationsEnabled;
        ApplyAudio(AudioEnabled);
    }

    private void ApplyAudio(bool enabled)
    {
        // One stored flag drives both effects and music.
        audioManager?.SetSFXEnabled(enabled);
        audioManager?.SetMusicEnabled(enabled);
    }
}
