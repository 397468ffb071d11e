namespace Lanehold.Engine;

/// <summary>The per-frame callbacks a component can opt into by overriding them.</summary>
[Flags]
public enum CallbackKind
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    OnDisable = 1 << 2,
    Start = 1 << 3,
    Update = 1 << 4,
    FixedUpdate = 1 << 5,
    LateUpdate = 1 << 6,
    OnDestroy = 1 << 7,
    OnApplicationPause = 1 << 8,
    OnApplicationFocus = 1 << 9,
    OnApplicationQuit = 1 << 10,

    /// <summary>Not called by itself: the walks of the frame call it a few places ahead of the component's turn.</summary>
    PrefetchForCallbacks = 1 << 11,
}
