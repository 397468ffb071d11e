namespace Lanehold.Engine;

/// <summary>
/// The complete state of a <see cref="RandomGenerator"/> as bytes (four little-endian 32-bit words), so a
/// generator can be stored in a save and continue exactly where it stood.
/// </summary>
public readonly struct RandomState
{
    public const int ByteLength = 16;

    // Serialized so a saved generator can live inside a JSON save (written as base64).
    [Serialized] private readonly byte[]? state;

    public RandomState(byte[] state)
    {
        ArgumentNullException.ThrowIfNull(state);
        this.state = (byte[])state.Clone();
    }

    /// <summary>A copy of the state bytes (empty for a default-constructed value).</summary>
    public byte[] State => state is null ? [] : (byte[])state.Clone();

    internal ReadOnlySpan<byte> Bytes => state;
}
