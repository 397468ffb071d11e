/*
 * Pins the exact text of the match report, field order and number format included, with a winner
 * and without one.
 */
using Lanehold.Game.Session;

namespace Lanehold.Game.Tests.Session;

public sealed class MatchOutcomeTests
{
    [Theory]
    [InlineData(0, "{\"winner\": 0, \"gameSeconds\": 81.25, \"spawned\": [90, 88], \"kills\": [80, 41], \"towersLeft\": [2, 0], \"frames\": 4875}")]
    [InlineData(null, "{\"winner\": null, \"gameSeconds\": 81.25, \"spawned\": [90, 88], \"kills\": [80, 41], \"towersLeft\": [2, 0], \"frames\": 4875}")]
    public void The_report_is_one_line_of_json_in_the_simulator_format(int? winner, string expected)
    {
        // The last two arrays have no field in the expected JSON, so the report has to leave them
        // out.
        var outcome = new MatchOutcome(winner, 81.25f, [90, 88], [80, 41], [2, 0], 4875, [0, 0], [0, 0]);
        Assert.Equal(expected, outcome.ToJson());
    }
}
