using System.Globalization;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.UI;

/// <summary>One step of the level's section chain: its animator says whether it is the current one and whether it is done.</summary>
public sealed class UISection : Component
{
    public const string CurrentParameter = "Current";
    public const string CompleteParameter = "Complete";

    public Animator? anim;
    public TextWrapper? levelTxt;
    public SceneObject? levelCont;

    public void Setup() { }

    public void SetLevel(long level)
    {
        levelCont?.SetActive(true);
        if (levelTxt != null)
        {
            levelTxt.text = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Refresh(bool current, bool complete)
    {
        anim?.SetBool(CurrentParameter, current);
        anim?.SetBool(CompleteParameter, complete);
    }
}
