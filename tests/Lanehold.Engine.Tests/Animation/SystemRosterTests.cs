using CsCheck;

namespace Lanehold.Engine.Tests;

/// <summary>
/// A system's roster leaves holes where members left and closes them later; whatever the mix of
/// joins, leaves and passes, walking it must meet exactly the members in, in the order they joined,
/// each knowing its own slot.
/// </summary>
public sealed class SystemRosterTests
{
    private sealed class Member : IRosterMember
    {
        public int RosterIndex { get; set; } = -1;
    }

    // An operation on one of twelve members: 0 join, 1 leave, 2 end of a pass (compact).
    private static readonly Gen<(int Op, int Member)> Step = Gen.Select(Gen.Int[0, 2], Gen.Int[0, 11]);

    [Fact]
    public void A_walk_meets_the_members_in_join_order_whatever_left_and_when_it_was_compacted()
    {
        Step.Array[1, 300].Sample(steps =>
        {
            var roster = new SystemRoster<Member>();
            var members = Enumerable.Range(0, 12).Select(_ => new Member()).ToArray();
            var model = new List<Member>();
            foreach (var (op, index) in steps)
            {
                var m = members[index];
                switch (op)
                {
                    case 0:
                        roster.Add(m);
                        if (!model.Contains(m))
                        {
                            model.Add(m);
                        }
                        break;
                    case 1:
                        roster.Remove(m);
                        model.Remove(m);
                        break;
                    default:
                        roster.Compact();
                        break;
                }
                var walked = new List<Member>();
                for (var slot = 0; slot < roster.SlotCount; slot++)
                {
                    if (roster[slot] is { } found)
                    {
                        Assert.Equal(slot, found.RosterIndex);
                        walked.Add(found);
                    }
                }
                Assert.Equal(model, walked);
                Assert.All(members.Except(model), gone => Assert.Equal(-1, gone.RosterIndex));
                // Once a pass has ended, empty slots are under a quarter of the roster, or none.
                var empty = roster.SlotCount - model.Count;
                if (op == 2)
                {
                    Assert.True(empty == 0 || empty * 4 < roster.SlotCount, $"{empty} of {roster.SlotCount} slots empty after a pass");
                }
            }
        });
    }
}
