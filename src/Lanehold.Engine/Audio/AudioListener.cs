namespace Lanehold.Engine;

/// <summary>
/// The scene's ears. Switching the listener off silences everything (the master switch); a scene
/// without any listener still plays, so a bare test scene or tool needs none.
/// </summary>
public sealed class AudioListener : Component
{
    private bool counted;

    protected override void Awake()
    {
        AudioSystem.For(World!).AddListener();
        counted = true;
    }

    protected override void OnEnable() => AudioSystem.For(World!).ListenerEnabled(true);

    protected override void OnDisable() => World?.GetService<AudioSystem>()?.ListenerEnabled(false);

    protected override void OnDestroy()
    {
        if (counted)
        {
            counted = false;
            World?.GetService<AudioSystem>()?.RemoveListener();
        }
    }
}
