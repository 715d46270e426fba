using Mousehole.Engine;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Content;

/// <summary>
/// Every script of the game has its place in the shipped world: a script class no scene file
/// uses is either a piece of the world that was forgotten or code nobody needs.
/// </summary>
public sealed class ShippedScriptUseTests
{
    /// <summary>Scripts that are not placed on purpose, each with the reason.</summary>
    private static readonly Dictionary<string, string> NotPlaced = new(StringComparer.Ordinal)
    {
        ["MotionLanding"] = "added to the hub at run time by the motions that need it",
        ["ObjectRoundTrip_Position"] = "a general scenery script; the world's drawers slide with ObjectRoundTrip",
        ["OnOffObject"] = "a general close-up overlay; the world's close-ups are views",
        ["OpenDoorKeySpin_Door"] = "a general keyed door; the world's keyed doors open with OpenLockedDoor_Key",
        ["OpenDoorKeySpin_Key"] = "the key half of OpenDoorKeySpin_Door",
        ["StartColliderOff"] = "a general start-up switch no room needs",
        ["StartColliderOffOn"] = "a general start-up switch no room needs",
        ["StartRotate"] = "a general start-up turn no room needs",
        ["StartSFX"] = "a general start-up sound no room needs",
        ["WomanGiveItem"] = "the wife's gift: the world has no step or place that gives her one",
        ["SolvedShelfLayout"] = "an older continue layout kept by the persistence fixture; the shelves restore themselves",
        ["Puzzle2PieceLayout"] = "an older continue layout kept by the persistence fixture; picture 2 restores itself",
        ["IngredientTrays"] = "an older continue layout kept by the persistence fixture; the machines use TraysOnContinue",
    };

    [Fact]
    public void EveryScriptClassOfTheGameIsUsedByTheShippedScene()
    {
        var host = GameTestHost.Shipped();
        host.Frames();
        var used = host.Scene.FindComponents<Component>()
            .Select(c => c.GetType())
            .ToHashSet();
        var scripts = typeof(GameManager).Assembly.GetTypes()
            .Where(t => t.IsPublic && !t.IsAbstract && typeof(Component).IsAssignableFrom(t))
            .ToList();

        var unused = scripts
            .Where(t => !used.Contains(t) && !NotPlaced.ContainsKey(t.Name))
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(unused.Count == 0, $"script classes no scene file places: {string.Join(", ", unused)}");

        // An excuse for a script that is placed after all has gone stale.
        var placed = NotPlaced.Keys.Where(n => used.Any(t => t.Name == n)).ToList();
        Assert.True(placed.Count == 0, $"listed as not placed but placed: {string.Join(", ", placed)}");
    }
}
