using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>One level's mark on the theme progress; its animator shows whether the level is done or the current one.</summary>
public sealed class UIAmbiancesProgressionLevel : Component
{
    public static readonly int DoneHash = Animator.StringToHash("Done");
    public static readonly int CurrentHash = Animator.StringToHash("Current");

    public Animator? anim;

    public void Setup(bool done, bool current)
    {
        if (anim == null)
        {
            return;
        }
        anim.SetBool(DoneHash, done);
        anim.SetBool(CurrentHash, current);
    }
}
