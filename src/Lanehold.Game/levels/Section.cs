using Lanehold.Engine;
using Lanehold.Game.Battle;

namespace Lanehold.Game.Levels;

/// <summary>Root of a section template: one battlefield with the towers of both teams.</summary>
public sealed class Section : Component
{
    public int difficulty;

    /// <summary>Per-section set-up hook, called by the builders on every new instance.</summary>
    public void Setup(CoreDef def)
    {
    }

    /// <summary>Plays this section alone on the next match.</summary>
    public void Test() => TestSection(this, 1);

    /// <summary>
    /// Makes the next generation use <paramref name="count"/> copies of <paramref name="s"/> as the
    /// middle of the level and restarts the match; without an app controller in the scene it does nothing.
    /// </summary>
    public static void TestSection(Section s, int count)
    {
        var app = World.CurrentOrNull?.FindFirst<ILevelRestarter>(includeInactive: true);
        var builder = app?.Core?.levelBuilder;
        if (app == null || builder == null)
        {
            return;
        }
        var forced = new List<Section>(count);
        for (var i = 0; i < count; i++)
        {
            forced.Add(s);
        }
        builder.debugForcedLevel = forced;
        app.RestartNextFrame();
    }
}
