/*
 * Checks how successive lists of overlapping pairs become enter, stay and exit events. Each test
 * feeds lists to one TriggerPairs, which remembers the pairs between updates, and reads back what
 * Journal wrote down.
 */
using Isleworks.Engine.Physics;

namespace Isleworks.Engine.Tests.Physics;

public class TriggerPairsTests
{
    sealed class Journal : ITriggerPairSink
    {
        public readonly List<string> Lines = [];
        public readonly HashSet<int> Gone = [];
        /// <summary>
        /// Answers from Gone, so a test can declare a collider dead while an overlap list still
        /// names it.
        /// </summary>
        public bool IsLive(int id) => !Gone.Contains(id);
        public void Enter(int a, int b) => Lines.Add($"enter {a}-{b}");
        public void Stay(int a, int b) => Lines.Add($"stay {a}-{b}");
        public void Exit(int a, int b) => Lines.Add($"exit {a}-{b}");
    }

    static List<long> Pairs(params (int, int)[] pairs) => pairs.Select(p => TriggerPairs.Key(p.Item1, p.Item2)).ToList();

    [Fact]
    public void Steps_turn_overlap_lists_into_enter_stay_and_exit()
    {
        var pairs = new TriggerPairs();
        var journal = new Journal();

        pairs.Update(Pairs((1, 2)), journal);
        pairs.Update(Pairs((2, 1), (3, 1)), journal); // the same pair either way round
        pairs.Update(Pairs((1, 3)), journal);
        pairs.Update(Pairs(), journal);

        // The pair given as 2-1 continues 1-2 as a stay, and 3-1 is reported with the smaller id
        // first. The order of events within an update is checked too.
        Assert.Equal(["enter 1-2", "stay 1-2", "enter 1-3", "exit 1-2", "stay 1-3", "exit 1-3"], journal.Lines);
        Assert.Equal(0, pairs.Count);
    }

    [Fact]
    public void A_removed_collider_exits_its_pairs_once_and_misses_later_events()
    {
        var pairs = new TriggerPairs();
        var journal = new Journal();
        pairs.Update(Pairs((1, 2), (1, 3), (2, 3)), journal);
        journal.Lines.Clear();

        pairs.RemoveCollider(1, journal);
        // The removal has already reported its exits, so the later 1-2 in the list must bring
        // neither a new enter nor a second exit.
        journal.Gone.Add(1);
        pairs.Update(Pairs((1, 2), (2, 3)), journal); // a stale overlap list still naming the removed one

        Assert.Equal(["exit 1-2", "exit 1-3", "stay 2-3"], journal.Lines);
        Assert.False(pairs.IsTouching(1, 2));
    }
}
