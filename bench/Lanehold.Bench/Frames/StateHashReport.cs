using System.Globalization;
using Lanehold.Game.Battle;
using Lanehold.Game.Session;

namespace Lanehold.Bench.Frames;

/// <summary>
/// Ends a match scenario's line with the match's state hash after the run, so a change made for speed
/// shows at once whether the battle still plays out exactly as before.
/// </summary>
public sealed class StateHashReport(CoreController core) : IScenarioReport
{
    public void Reset()
    {
    }

    public void EndFrame()
    {
    }

    public string Hash => StateHash.Of(core).ToString("x16", CultureInfo.InvariantCulture);

    public string Report(int frames) => $"\"stateHash\":\"{Hash}\"";
}
