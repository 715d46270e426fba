using Mousehole.Tools.Scenarios;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Scenarios;

/// <summary>Every scenario file under tests/scenarios/ is one case: a new file is picked up as it is.</summary>
public sealed class ScenarioFileTests
{
    private const string Folder = "tests/scenarios";

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        var root = TestFiles.At(Folder);
        foreach (var file in TestFiles.YamlUnder(Folder))
        {
            data.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ScenarioPasses(string file)
    {
        var result = ScenarioRunner.RunFile(TestFiles.At($"{Folder}/{file}"));
        Assert.True(result.Passed, Environment.NewLine + string.Join(Environment.NewLine, result.Lines));
    }
}
