/*
 * Turns each YAML file in the inventory scenario folder into one test case and plays it with the
 * scenario runner, so a new file there is tested without touching this code.
 */
using Mousehole.Engine.Content;
using Mousehole.Tools.Scenarios;

namespace Mousehole.Game.Tests.Inventory;

/// <summary>The inventory's scenario files (tests/scenarios/inventory), played by the game's own runner.</summary>
[Collection(InventoryCollection.Name)]
public sealed class InventoryScenarioTests
{
    public static TheoryData<string> Files()
    {
        var folder = Path.Combine(ContentCatalog.SourceRoot()!, "tests", "scenarios", "inventory");
        var data = new TheoryData<string>();
        // Ordinal sorting keeps the case order the same on every machine and culture.
        foreach (var f in Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(f));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ScenarioPasses(string file)
    {
        var path = Path.Combine(ContentCatalog.SourceRoot()!, "tests", "scenarios", "inventory", file);
        var result = ScenarioRunner.RunFile(path);
        // The runner's lines become the failure message.
        Assert.True(result.Passed, string.Join(Environment.NewLine, result.Lines));
    }
}
