namespace Lanehold.Game.Meta;

/// <summary>One level of a float stat: its value at that level.</summary>
public sealed class UpgradableFloat : UpgradableBase
{
    public float value;
}
