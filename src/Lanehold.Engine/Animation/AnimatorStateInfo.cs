namespace Lanehold.Engine;

/// <summary>A snapshot of the state an animator plays on its layer.</summary>
public readonly struct AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, float speed, bool loop)
{
    public readonly int shortNameHash = shortNameHash;

    /// <summary>Play-throughs so far: the integer part counts loops; it runs past 1 on a state that does not loop.</summary>
    public readonly float normalizedTime = normalizedTime;

    public readonly float length = length;
    public readonly float speed = speed;
    public readonly bool loop = loop;

    public bool IsName(string name) => Animator.StringToHash(name) == shortNameHash;
}
