/*
 * Checks that numbers and collection sizes outside a Limit attribute's bounds are refused while
 * loading, with the path and the bound in the message. The rows are fragments of a ProbeLimited
 * object; the theory wraps each one in a file and expects either a clean load or a single error.
 */
namespace Lanehold.Engine.Tests.Content;

public sealed class LimitTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// A null error means the load must succeed. The first two rows sit exactly on the upper and
    /// lower bounds, which shows that both ends are allowed: steps takes 5 and -2 but not 6 or -3.
    /// For collections the entries are counted, not their values.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { "'steps': 5, 'pace': 0.5, 'entries': [ {}, { 'amount': 1000 } ], 'slots': [1, 2], 'names': { 'a': 1 }, 'few': [ { 'amount': 3 } ]", null },
        { "'steps': -2, 'pace': 2, 'entries': [], 'slots': [0], 'names': {}, 'few': [ { 'amount': 1 } ], 'title': null", null },
        { "'steps': 6", "steps: 6 is too large (at most 5)" },
        { "'steps': -3", "steps: -3 is too small (at least -2)" },
        // Beyond what a double holds exactly, and far beyond the limit: still refused, shown as written.
        { "'steps': 9223372036854775807", "steps: 9223372036854775807 is too large (at most 5)" },
        { "'pace': 0.25", "pace: 0.25 is too small (at least 0.5)" },
        { "'pace': 2.5", "pace: 2.5 is too large (at most 2)" },
        { "'entries': [ {}, {}, {} ]", "entries: holds 3 entries, too many (at most 2)" },
        { "'entries': [ { 'amount': 1001 } ]", "entries[0].amount: 1001 is too large (at most 1000)" },
        { "'slots': []", "slots: holds 0 entries, too few (at least 1)" },
        { "'names': { 'a': 1, 'b': 2 }", "names: holds 2 entries, too many (at most 1)" },
        // The class's own limit on an inherited field wins over the field's.
        { "'few': [ { 'amount': 4 } ]", "few[0].amount: 4 is too large (at most 3)" },
        { "'few': [ { 'amount': 0 } ]", "few[0].amount: 0 is too small (at least 1)" },
        { "'title': 'x'", "title: a limit cannot apply to a field of type String" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Values_inside_their_limits_load_and_others_are_refused_at_their_path(string fields, string? error)
    {
        content.Write("units/Limited.json", "{ '$type': 'ProbeLimited', " + fields + " }");

        if (error == null)
        {
            // There is nothing to assert, since an exception from the load fails the test.
            content.Load();
            return;
        }
        var bad = content.LoadFails();
        Assert.Equal("content/units/Limited.json: " + error, Assert.Single(bad.Errors).Message);
    }

    [Fact]
    public void A_refused_value_leaves_the_rest_of_the_file_read_and_reported()
    {
        // Two values over their limits and one unknown key: a refusal must not end the reading of
        // the file, so three errors come back in the order written.
        content.Write("units/Limited.json", "{ '$type': 'ProbeLimited', 'steps': 99, 'pace': 9, 'bogus': 1 }");

        var bad = content.LoadFails();

        Assert.Equal(["steps", "pace", "bogus"], bad.Errors.Select(e => e.JsonPath));
    }
}
