namespace Lanehold.Engine;

/// <summary>
/// A bank of on/off inputs (keys or mouse buttons): raw state written at any time, a frame view with
/// down and up edges fixed by <see cref="Latch"/>.
/// </summary>
internal sealed class InputButtons
{
    private readonly bool[] raw;
    private readonly bool[] pressedSinceLatch;
    private readonly bool[] held;
    private readonly bool[] wasHeld;

    public InputButtons(int count)
    {
        raw = new bool[count];
        pressedSinceLatch = new bool[count];
        held = new bool[count];
        wasHeld = new bool[count];
    }

    public void SetRaw(int index, bool pressed)
    {
        if ((uint)index >= (uint)raw.Length)
        {
            return;
        }
        if (pressed && !raw[index])
        {
            pressedSinceLatch[index] = true;
        }
        raw[index] = pressed;
    }

    public void Latch()
    {
        for (var i = 0; i < raw.Length; i++)
        {
            wasHeld[i] = held[i];
            held[i] = raw[i] || pressedSinceLatch[i];
            pressedSinceLatch[i] = false;
        }
    }

    public bool Held(int i) => (uint)i < (uint)held.Length && held[i];

    public bool Down(int i) => (uint)i < (uint)held.Length && held[i] && !wasHeld[i];

    public bool Up(int i) => (uint)i < (uint)held.Length && !held[i] && wasHeld[i];
}
