using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>One level's mark on the theme progress; its animator shows whether the level is done or the current one.</summary>
public sealed class UIAmbiancesProgressionLevel : Component
{
    public const string DoneParameter = "Done";
    public const string CurrentParameter = "Current";

    public Animator? anim;

    public void Setup(bool done, bool current)
    {
        if (anim == null)
        {
            return;
        }
        anim.SetBool(DoneParameter, done);
        anim.SetBool(CurrentParameter, current);
    }
}
