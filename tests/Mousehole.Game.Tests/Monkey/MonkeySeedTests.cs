using Mousehole.Tools.Monkey;

namespace Mousehole.Game.Tests.Monkey;

/// <summary>
/// Five seeds of random play on the shipped scene, each from a new game and from every save
/// point. A failing seed prints the scenario that shows its fault, shrunk, ready to paste into
/// tests/scenarios/. MOUSEHOLE_MONKEY_ACTIONS sets the actions per start for a longer run.
/// </summary>
public sealed class MonkeySeedTests
{
    // Per start; the five seeds with their three starts play in about half a minute here.
    private const int SuiteActions = 4000;

    private static readonly Lazy<IReadOnlyList<MonkeyStart>> Starts = new(MonkeyStart.All);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void SeedPlaysWithoutFault(int seed)
    {
        var results = MonkeyCommand.RunAll(Starts.Value, seed, MonkeyRun.ActionsFromEnvironment(SuiteActions));
        var failed = results.Where(r => !r.Passed).ToList();
        Assert.True(
            failed.Count == 0,
            Environment.NewLine + string.Join(Environment.NewLine, failed.Select(r => r.Summary + Environment.NewLine + r.Scenario())));
    }

    [Fact]
    public void StartsAreANewGameAndContinuedSavePoints()
    {
        var starts = Starts.Value;
        Assert.Contains(starts, s => !s.Data.ContainsKey(SaveFiles.GameFile));
        Assert.Contains(starts, s => s.Name.StartsWith("route ", StringComparison.Ordinal) && s.Data.ContainsKey(SaveFiles.GameFile));
        Assert.Contains(starts, s => s.Name.StartsWith("kept file ", StringComparison.Ordinal) && s.Data.ContainsKey(SaveFiles.GameFile));
    }
}
