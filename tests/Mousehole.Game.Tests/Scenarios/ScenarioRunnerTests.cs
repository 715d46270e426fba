/*
 * Runs the scenario runner on small fixture files and checks its verdicts, its messages and its
 * exit codes. Two outcomes are kept apart: a scenario that runs and misses an expectation reports
 * failing lines, while one that cannot be read sets Unreadable and reports no failures. The first
 * tests call RunFile and inspect the result of one file; the later ones call Run with a list of
 * paths and compare the printed text and the returned code. Expected messages carry line numbers,
 * so adding or removing a line in a fixture can break a test here.
 */
using Mousehole.Tools.Scenarios;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Scenarios;

/// <summary>
/// The runner itself, on the small scenarios of tests/fixtures/runner/: each wrong expectation
/// is one line naming the file and line, what was expected and what was found.
/// </summary>
public sealed class ScenarioRunnerTests
{
    /// <summary>
    /// Builds the path without requiring the file to exist, which the "no-such-scenario" case
    /// relies on.
    /// </summary>
    private static string Fixture(string name) => TestFiles.At($"tests/fixtures/runner/{name}.yaml");

    /// <summary>
    /// The counterpart of the failing cases below. Its fixture is reused in the Run tests as the
    /// scenario that passes.
    /// </summary>
    [Fact]
    public void EveryStepAndExpectationKindPassesWhenItHolds()
    {
        var result = ScenarioRunner.RunFile(Fixture("every-kind"));
        Assert.True(result.Passed, string.Join(Environment.NewLine, result.Lines));
    }

    /// <summary>
    /// Each row gives a fixture, the line of its one wrong step and the text after the file and
    /// line. The position and local rows use the same object, whose x is -900 in one and 100 in the
    /// other, and each expects the other's value. A runner that mixed the two up would therefore
    /// find both expectations met, and the rows would fail.
    /// </summary>
    [Theory]
    [InlineData("wrong-view", 5, "expect view: expected \"침대\", got \"\"")]
    [InlineData("wrong-arrows", 5, "expect arrows: expected Up, got Middle")]
    [InlineData("wrong-camera", 5, "expect camera: expected [7680, 0], got [0, 0]")]
    [InlineData("wrong-active", 5, "expect active /Room/Hidden: expected active, got inactive")]
    [InlineData("wrong-inactive", 5, "expect inactive /Room/Shelf/Book: expected inactive, got active")]
    [InlineData("wrong-clickable", 5, "expect clickable /Room/Shelf/Book: expected clickable, got unclickable (no click area)")]
    [InlineData("wrong-unclickable", 5, "expect unclickable /Room/Box: expected unclickable, got clickable")]
    [InlineData("wrong-position", 5, "expect position /Room/Shelf/Book: expected [100, 200], got [-900, 200]")]
    [InlineData("wrong-local", 5, "expect local /Room/Shelf/Book: expected [-900, 200], got [100, 200]")]
    [InlineData("wrong-angles", 5, "expect angles /Room/Box: expected 45, got 90")]
    [InlineData("wrong-scale", 5, "expect scale /Room/Box: expected [1, 1], got [2, 2]")]
    [InlineData("wrong-alpha", 5, "expect alpha /Room/Box: expected 1, got 0.5")]
    [InlineData("wrong-field", 5, "expect field /GameManager GameManager.ableOption: expected false, got true")]
    [InlineData("wrong-items", 5, "expect items: expected [\"장도리\", \"\", \"\", \"\", \"\", \"\", \"\", \"\", \"\", \"\"], got [\"\", \"\", \"\", \"\", \"\", \"\", \"\", \"\", \"\", \"\"]")]
    [InlineData("wrong-holding", 5, "expect holding: expected also [\"장도리\"], got [\"\", \"장도리\", \"\", \"\", \"\", \"\", \"\", \"\", \"\", \"\"]")]
    [InlineData("wrong-text-number", 5, "expect field /MainCamera/Hud/Message Text.Text: expected \"It won't open.\", got \"\"")]
    [InlineData("wrong-selected", 5, "expect selected: expected \"장도리\", got \"\"")]
    [InlineData("wrong-text", 5, "expect text: expected \"It won't open.\", got \"\"")]
    [InlineData("wrong-sounds", 6, "expect sounds: expected [2], got [1]")]
    [InlineData("wrong-music", 5, "expect music: expected 3, got none")]
    [InlineData("wrong-files", 5, "expect files save2: expected present, got absent")]
    [InlineData("wrong-log", 5, "expect log: expected a line containing \"door opened\", got 0 line(s) without it")]
    [InlineData("wrong-no-log", 5, "expect no-log: expected no line containing \"sound number 9\", got \"sound number 9 does not exist (there are 3); nothing played\"")]
    [InlineData("wrong-mixer", 5, "expect mixer BGMVolume: expected -20, got 0")]
    [InlineData("wrong-mixer-name", 5, "expect mixer VoiceVolume: expected an exposed parameter VoiceVolume, got none")]
    [InlineData("wrong-absent", 5, "expect absent /Room/Box: expected no object at /Room/Box, got an active object")]
    [InlineData("wrong-hover", 6, "expect active /Room/LampLine: expected active, got inactive")]
    [InlineData("missing-object", 5, "click /Room/Nothing: expected an object at /Room/Nothing, got none")]
    [InlineData("off-screen-click", 5, "click /Room/NextRoomDoor: expected the object on the screen, got [7680, 0], outside the picture of the camera at [0, 0]")]
    [InlineData("call-throws", 5, "call GameManager.FadeIn: expected no exception, got NullReferenceException: Object reference not set to an instance of an object.")]
    [InlineData("failing-call", 5, "call GameManager.NoSuchMethod: expected a method NoSuchMethod taking 0 argument(s), got none")]
    public void AWrongExpectationIsOneLineWithFileAndLine(string fixture, int line, string rest)
    {
        var path = Fixture(fixture);
        var result = ScenarioRunner.RunFile(path);

        Assert.False(result.Passed);
        // A null Unreadable shows that the scenario was read and played, so the failure comes from
        // a step or expectation.
        Assert.Null(result.Unreadable);
        // Single also fails on a second line, so a fixture may contain only one thing that goes
        // wrong.
        Assert.Equal($"{path}:{line}: {rest}", Assert.Single(result.Lines));
    }

    /// <summary>
    /// The line is where the problem was noticed, and 0 when there is no file to point into.
    /// Several rows give only the beginning of the message, which is why the check below uses
    /// StartsWith.
    /// </summary>
    [Theory]
    [InlineData("bad-step", 5, "unknown step 'clik'")]
    [InlineData("bad-expectation", 5, "unknown expectation 'veiw'")]
    [InlineData("bad-yaml", 6, "YAML syntax")]
    [InlineData("duplicate-key", 7, "YAML syntax: Duplicate key view")]
    [InlineData("missing-scene", 2, "scene: cannot load 'no-such-scene.yaml'")]
    [InlineData("no-such-scenario", 0, "cannot read the scenario")]
    [InlineData("include-fragment", 2, "a scenario needs 'scene:'")]
    [InlineData("include-other-scene", 4, "include: include-on-hub.yaml: scene: hub.yaml is not the including scenario's scene.yaml")]
    [InlineData("include-disagreeing-header", 4, "include: include-prefix.yaml: display: differs")]
    public void AScenarioThatCannotBeReadIsAClearErrorBeforeAnythingRuns(string fixture, int line, string problem)
    {
        var path = Fixture(fixture);
        var result = ScenarioRunner.RunFile(path);

        Assert.False(result.Passed);
        Assert.NotNull(result.Unreadable);
        Assert.StartsWith($"{path}:{line}: {problem}", result.Unreadable);
        // No failures may be listed beside the read error, even for a fixture whose problem lies
        // on a later line.
        Assert.Empty(result.Failures);
    }

    [Fact]
    public void AnIncludedFilesStepsArePlayedInPlaceAndItsFailuresNameItsOwnLine()
    {
        // The passing case shows that steps after an include still work.
        Assert.True(ScenarioRunner.RunFile(Fixture("include-then-more")).Passed);

        var result = ScenarioRunner.RunFile(Fixture("include-failing"));
        var line = Assert.Single(result.Lines);
        Assert.Equal($"{Fixture("include-wrong-view")}:6: expect view: expected \"침대\", got \"\" [included from {Fixture("include-failing")}:5]", line);
    }

    [Theory]
    [InlineData("include-cycle-a", "include-cycle-b", 4)]
    [InlineData("include-cycle-b", "include-cycle-a", 5)]
    public void AnIncludeCycleIsRefusedAtTheIncludeThatClosesIt(string start, string closer, int line)
    {
        var result = ScenarioRunner.RunFile(Fixture(start));

        Assert.NotNull(result.Unreadable);
        Assert.StartsWith($"{Fixture(closer)}:{line}: include: {start}.yaml is already being played", result.Unreadable);
        Assert.Contains("circle", result.Unreadable);
        Assert.Empty(result.Failures);
    }

    [Fact]
    public void TheRunPrintsFailingLinesThenTheCountAndFailsOnAnyFailure()
    {
        var output = new StringWriter();
        // The passing file comes first and prints no line of its own. The failing lines follow the
        // order of the arguments, with the count last.
        var code = ScenarioRunner.Run([Fixture("every-kind"), Fixture("wrong-view"), Fixture("wrong-arrows")], output);

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(
            [
                $"{Fixture("wrong-view")}:5: expect view: expected \"침대\", got \"\"",
                $"{Fixture("wrong-arrows")}:5: expect arrows: expected Up, got Middle",
                "1 passed, 2 failed",
            ],
            lines);
        // Code 1 means that scenarios were read but at least one failed.
        Assert.Equal(1, code);
    }

    [Fact]
    public void AnUnreadableScenarioGivesItsOwnExitCode()
    {
        var output = new StringWriter();
        var code = ScenarioRunner.Run([Fixture("every-kind"), Fixture("bad-step")], output);

        // The unreadable file is counted as failed. Only the end of the output is compared, since
        // its error is printed before the count.
        Assert.EndsWith("1 passed, 1 failed" + Environment.NewLine, output.ToString());
        // Code 2 sets an unreadable scenario apart from a failed expectation, even though another
        // file passed.
        Assert.Equal(2, code);
    }

    [Fact]
    public void AllPassingExitsWithZero()
    {
        var output = new StringWriter();
        Assert.Equal(0, ScenarioRunner.Run([Fixture("every-kind")], output));
        // The whole output is compared, so a passing run must print nothing but the count.
        Assert.Equal("1 passed, 0 failed" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void AFolderStandsForEveryScenarioInItAndBelow()
    {
        var output = new StringWriter();
        // The returned code is not checked, because the folder holds fixtures that fail on
        // purpose.
        ScenarioRunner.Run([TestFiles.At("tests/fixtures/runner")], output);

        // Each file is one case, the scene file among them (it is no scenario, so it fails).
        var last = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)[^1];
        var counts = System.Text.RegularExpressions.Regex.Match(last, @"^(\d+) passed, (\d+) failed$");
        Assert.True(counts.Success, last);
        // Passed and failed together must equal the number of YAML files found, so a new fixture
        // needs no change here, and a file skipped or counted twice breaks the sum.
        Assert.Equal(
            TestFiles.YamlUnder("tests/fixtures/runner").Count,
            int.Parse(counts.Groups[1].Value) + int.Parse(counts.Groups[2].Value));
        // A known failure must appear under the same path as when its file is run alone, which
        // shows that the folder's files were really played.
        Assert.Contains($"{Fixture("wrong-view")}:5: expect view", output.ToString());
    }
}
