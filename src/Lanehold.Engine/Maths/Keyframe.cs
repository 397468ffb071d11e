namespace Lanehold.Engine;

/// <summary>One point of an <see cref="AnimationCurve"/>: the value at a time and the slopes arriving and leaving.</summary>
public struct Keyframe
{
    public float time;
    public float value;

    /// <summary>Slope arriving at this key (value per unit time); infinity makes the segment before it a step.</summary>
    public float inTangent;

    /// <summary>Slope leaving this key; infinity holds this key's value until the next key.</summary>
    public float outTangent;

    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
