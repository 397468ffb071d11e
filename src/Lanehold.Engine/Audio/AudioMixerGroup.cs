namespace Lanehold.Engine;

/// <summary>An output bus of the mixer (sound effects, music); sources route to one by reference.</summary>
public sealed class AudioMixerGroup : Asset
{
}
