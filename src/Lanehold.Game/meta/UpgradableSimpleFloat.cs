namespace Lanehold.Game.Meta;

/// <summary>A float stat that grows by <see cref="postDelta"/> per level past the list, up to <see cref="maxValue"/> when that is above 0.</summary>
public sealed class UpgradableSimpleFloat : UpgradableLevels<UpgradableFloat>
{
    public float postDelta;
    public float maxValue = -1f;

    public override UpgradableFloat GetPostLevel(UpgradableFloat lastLevel, int delta)
    {
        var value = lastLevel.value + (postDelta * delta);
        if (maxValue > 0f && value > maxValue)
        {
            value = maxValue;
        }
        return new UpgradableFloat { value = value };
    }
}
