using System.Numerics;
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;

namespace Mousehole.Game.Testing;

/// <summary>Headless hosts for game tests: the shipped scene, or a fixture file with the shipped art, texts and sounds.</summary>
public static class GameTestHost
{
    /// <summary>The shipped scene "Game".</summary>
    public static TestHost Shipped(int seed = 1, Vector2? display = null, MemoryDataFolder? data = null)
    {
        var content = GameContent.Shipped();
        return new TestHost(content.LoadScene, GameContent.SceneName, seed, display, data);
    }

    /// <summary>
    /// A fixture scene file. Reloading "Game" in it loads the same fixture again, so reload rules
    /// can be tested on small scenes.
    /// </summary>
    public static TestHost Fixture(string file, int seed = 1, Vector2? display = null, MemoryDataFolder? data = null)
    {
        var content = GameContent.Shipped();
        var full = Path.GetFullPath(file);
        return new TestHost((scene, _) => content.LoadFile(scene, full), GameContent.SceneName, seed, display, data);
    }
}
