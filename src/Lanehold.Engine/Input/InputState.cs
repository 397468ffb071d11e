using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// The input of one world. Feeders (the desktop window, tests, a bot) write the raw state at any time
/// through <see cref="SetPointer"/>, <see cref="PressKey"/> and friends; at the start of each frame the
/// state is fixed once (<see cref="Latch"/>) and everything the frame reads — edges, touch phases —
/// comes from that fixed view, so every reader in a frame agrees. Button changes that land between two
/// frames are kept and shown one per frame: a press and release is held for one frame and released on
/// the next, a release and press (a quick second click) is released for one frame, so no tap is lost.
/// Positions are game-view pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputState : IWorldSystem
{
    public const int MouseButtonCount = 3;

    /// <summary>The finger id of the touch made up from the left mouse button.</summary>
    public const int MouseFingerId = 0;

    private static readonly int KeyCount = MaxKey() + 1;

    private readonly List<IInputSource> sources = [];
    private readonly InputButtons keys = new(KeyCount);
    private readonly InputButtons mouseButtons = new(MouseButtonCount);
    private readonly TouchTracker touches = new();
    private Vector2 rawMouse;
    private Vector2 mousePosition;
    private int latchedFrame = -1;

    /// <summary>This world's input, created (and registered to latch every frame) on first use.</summary>
    public static InputState For(World world) => world.GetOrAddSystem<InputState>();

    public void AddSource(IInputSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    public void RemoveSource(IInputSource source) => sources.Remove(source);

    // ---- Feeding (raw) ----

    /// <summary>Moves the mouse and sets its left button: the primary pointer, as a finger or a mouse.</summary>
    public void SetPointer(Vector2 position, bool pressed)
    {
        rawMouse = position;
        mouseButtons.SetRaw(0, pressed);
    }

    public void SetMousePosition(Vector2 position) => rawMouse = position;

    public void SetMouseButton(int button, bool pressed)
    {
        if ((uint)button < MouseButtonCount)
        {
            mouseButtons.SetRaw(button, pressed);
        }
    }

    public void SetKey(KeyCode key, bool pressed) => keys.SetRaw((int)key, pressed);

    public void PressKey(KeyCode key) => keys.SetRaw((int)key, true);

    public void ReleaseKey(KeyCode key) => keys.SetRaw((int)key, false);

    /// <summary>A real finger down (or moved) at <paramref name="position"/>; while any real finger is down the mouse makes no touch.</summary>
    public void SetTouch(int fingerId, Vector2 position) => touches.SetRaw(fingerId, position);

    public void ReleaseTouch(int fingerId) => touches.ReleaseRaw(fingerId, canceled: false);

    /// <summary>The system took the finger away (a call, a gesture): it ends as canceled, not as a lift.</summary>
    public void CancelTouch(int fingerId) => touches.ReleaseRaw(fingerId, canceled: true);

    // ---- Frame view ----

    /// <summary>Fixes this frame's input (once per frame number; later calls in the same frame do nothing).</summary>
    public void Latch(int frame)
    {
        if (frame == latchedFrame)
        {
            return;
        }
        latchedFrame = frame;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Poll(this);
        }
        keys.Latch();
        mouseButtons.Latch();
        mousePosition = rawMouse;
        touches.Latch(mouseButtons.Held(0), mousePosition);
    }

    void IWorldSystem.BeginFrame(World world) => Latch(world.Clock.FrameCount);

    public Vector2 MousePosition => mousePosition;

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && mouseButtons.Held(button);

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && mouseButtons.Down(button);

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && mouseButtons.Up(button);

    public bool GetKey(KeyCode key) => keys.Held((int)key);

    public bool GetKeyDown(KeyCode key) => keys.Down((int)key);

    public bool GetKeyUp(KeyCode key) => keys.Up((int)key);

    /// <summary>Fingers this frame, including those that ended this frame.</summary>
    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>True while the touches come from real fingers rather than from the mouse.</summary>
    public bool HasRealTouches => touches.FromRealFingers;

    private static int MaxKey()
    {
        var max = 0;
        foreach (var k in Enum.GetValues<KeyCode>())
        {
            max = Math.Max(max, (int)k);
        }
        return max;
    }
}
