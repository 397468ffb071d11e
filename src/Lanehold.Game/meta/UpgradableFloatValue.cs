namespace Lanehold.Game.Meta;

/// <summary>The current value of a float stat, for the components that use it.</summary>
public sealed class UpgradableFloatValue : UpgradableValue
{
    /// <summary>The stat's value at the player's level; none when the stat or its controller is missing.</summary>
    public float? GetValue() => GetHandler() is LevelHandler<UpgradableFloat> { levelDef: { } level } ? level.value : null;
}
