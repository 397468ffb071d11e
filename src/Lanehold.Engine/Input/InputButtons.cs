namespace Lanehold.Engine;

/// <summary>
/// A bank of on/off inputs (keys or mouse buttons): raw state written at any time, a frame view with
/// down and up edges fixed by <see cref="Latch"/>. Every change of the raw state is kept and shown in
/// order, one per frame: a press and release between two frames is a press on one frame and a release
/// on the next, and so is a release and press (the second click of a quick double click).
/// </summary>
internal sealed class InputButtons
{
    // Beyond this many changes waiting, the oldest press and release pair is dropped: a burst of
    // clicks while a frame hangs should not replay for many frames afterwards.
    private const int MaxPending = 4;

    private readonly bool[] raw;
    private readonly byte[] pending;
    private readonly bool[] held;
    private readonly bool[] wasHeld;

    public InputButtons(int count)
    {
        raw = new bool[count];
        pending = new byte[count];
        held = new bool[count];
        wasHeld = new bool[count];
    }

    public void SetRaw(int index, bool pressed)
    {
        if ((uint)index >= (uint)raw.Length || raw[index] == pressed)
        {
            return;
        }
        raw[index] = pressed;
        // The shown state plus the changes still waiting always lands on the raw state.
        pending[index] = (byte)(pending[index] >= MaxPending ? pending[index] - 1 : pending[index] + 1);
    }

    public void Latch()
    {
        for (var i = 0; i < raw.Length; i++)
        {
            wasHeld[i] = held[i];
            if (pending[i] > 0)
            {
                held[i] = !held[i];
                pending[i]--;
            }
        }
    }

    public bool Held(int i) => (uint)i < (uint)held.Length && held[i];

    public bool Down(int i) => (uint)i < (uint)held.Length && held[i] && !wasHeld[i];

    public bool Up(int i) => (uint)i < (uint)held.Length && !held[i] && wasHeld[i];
}
