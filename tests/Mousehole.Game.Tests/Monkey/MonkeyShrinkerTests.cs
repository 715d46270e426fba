/*
 * Tests MonkeyShrinker.Shrink on lists of numbers, with a predicate in place of a replay that says
 * whether a shortened list still fails.
 */
using Mousehole.Tools.Monkey;

namespace Mousehole.Game.Tests.Monkey;

/// <summary>The shrinking search on plain numbers standing for actions.</summary>
public sealed class MonkeyShrinkerTests
{
    /// <summary>
    /// Each row gives a label, the failing condition and what must be left of 0 to 199. The last
    /// condition holds even for an empty list, so nothing is kept.
    /// </summary>
    public static TheoryData<string, Func<List<int>, bool>, int[]> Cases() => new()
    {
        { "two actions far apart, in order", l => InOrder(l, 17, 150), [17, 150] },
        { "the last action alone", l => l.Contains(199), [199] },
        { "three actions", l => InOrder(l, 3, 4, 190), [3, 4, 190] },
        { "fails whatever is played", _ => true, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ShrinksToWhatTheFaultNeeds(string what, Func<List<int>, bool> fails, int[] expected)
    {
        var (kept, tries) = MonkeyShrinker.Shrink(Enumerable.Range(0, 200).ToList(), fails);
        Assert.True(expected.SequenceEqual(kept), $"{what}: kept [{string.Join(", ", kept)}]");
        Assert.InRange(tries, 1, MonkeyShrinker.MostReplays);
    }

    [Fact]
    public void ARunThatDoesNotFailAgainIsKeptWhole()
    {
        var (kept, tries) = MonkeyShrinker.Shrink(Enumerable.Range(0, 50).ToList(), _ => false);
        Assert.Equal(50, kept.Count);
        Assert.Equal(1, tries);
    }

    /// <summary>
    /// True when the wanted numbers occur in this order, with anything between them. For 17, 150
    /// the list [17, 90, 150] passes, while [150, 17] ends with at = 1 and fails.
    /// </summary>
    private static bool InOrder(List<int> list, params int[] wanted)
    {
        var at = 0;
        foreach (var x in list)
        {
            if (at < wanted.Length && x == wanted[at])
            {
                at++;
            }
        }

        return at == wanted.Length;
    }
}
