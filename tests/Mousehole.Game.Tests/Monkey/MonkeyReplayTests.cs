using System.Globalization;
using Mousehole.Tools.Monkey;
using Mousehole.Tools.Scenarios;
using Mousehole.Tools.Testing;
using YamlDotNet.RepresentationModel;

namespace Mousehole.Game.Tests.Monkey;

/// <summary>
/// A monkey run is only useful if what it prints plays the same game again: the same seed gives
/// the same inputs, and the written scenario ends where the run ended.
/// </summary>
public sealed class MonkeyReplayTests
{
    private const int Actions = 300;

    [Fact]
    public void TheSameSeedPlaysTheSameInputs()
    {
        var a = MonkeyRun.Run(MonkeyStart.NewGame, 21, Actions);
        var b = MonkeyRun.Run(MonkeyStart.NewGame, 21, Actions);
        var c = MonkeyRun.Run(MonkeyStart.NewGame, 22, Actions);
        Assert.Equal(a.Steps, b.Steps);
        Assert.NotEqual(a.Steps, c.Steps);
    }

    public static TheoryData<int> Seeds() => new() { 31, 32 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void AWrittenRunEndsWhereTheRunEnded(int seed)
    {
        var start = MonkeyStart.FromRoute(TestFiles.At("tests/scenarios/monkey/save-point-1.yaml"));
        var run = MonkeyRun.Run(start, seed, Actions);
        Assert.True(run.Passed, run.Summary);

        // Where the run's inputs lead, played again by the monkey's own player.
        var player = new MonkeyPlayer(start, seed);
        foreach (var step in run.Steps)
        {
            Assert.True(player.Play(step), $"{step.Yaml()} could not act on the replay");
        }

        var hub = GameManager.instance!;
        var cam = player.Host.Scene.MainCamera!.Object.Transform.Position;
        var items = string.Join(", ", hub.inventory.haveItem.Select(k => MonkeyYaml.Quoted(k ?? "")));
        var expectation = string.Create(
            CultureInfo.InvariantCulture,
            $"{{ view: {MonkeyYaml.Quoted(hub.nowPosition ?? "")}, camera: [{cam.X}, {cam.Y}], items: [{items}], selected: {MonkeyYaml.Quoted(hub.inventory.inventorySelectString ?? "")} }}");

        var file = Path.Combine(Path.GetTempPath(), $"monkey-replay-{Environment.ProcessId}-{seed}.yaml");
        File.WriteAllText(file, MonkeyScenario.Write(start, seed, run.Steps, [$"replay of seed {seed}"], expectation));
        try
        {
            var result = ScenarioRunner.RunFile(file);
            Assert.True(result.Passed, Environment.NewLine + string.Join(Environment.NewLine, result.Lines));
        }
        finally
        {
            File.Delete(file);
        }
    }

    public static TheoryData<string> Texts() => new()
    {
        "/House1/BedRoom/Background/BedZoom",
        "/Room/With Space",
        "/Room/colon: here",
        "#not a comment",
        "say \"hi\"",
        @"back\slash",
        "line\nbreak\tand tab",
        "1층 열쇠",
        "~",
        "",
        "- dash",
        "{\"haveItem\":[\"로프 손잡이\",\"\"],\"cameraPositionY\":0}",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void WrittenTextsReadBackExactly(string text)
    {
        foreach (var written in new[] { MonkeyYaml.Scalar(text), MonkeyYaml.Quoted(text) })
        {
            var stream = new YamlStream();
            stream.Load(new StringReader($"k: {written}\n"));
            var value = ((YamlScalarNode)((YamlMappingNode)stream.Documents[0].RootNode).Children[new YamlScalarNode("k")]).Value;
            Assert.Equal(text, value ?? "");
        }
    }
}
