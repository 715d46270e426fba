using System.Numerics;
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;
using Mousehole.Game;

namespace Mousehole.Tools.Testing;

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

    /// <summary>Which arrows the hub shows, by the state names: Up, Middle, Down or None ("?" for a mix).</summary>
    public static string ArrowsShown(GameManager hub)
    {
        var shown = Enumerable.Range(0, 4).Select(i => hub.IsArrowShown(i)).ToArray();
        return shown switch
        {
            [false, true, false, false] => "Up",
            [false, false, true, true] => "Middle",
            [true, false, false, false] => "Down",
            [false, false, false, false] => "None",
            _ => "?",
        };
    }

    /// <summary>The effect numbers of the voices started since voice number <paramref name="mark"/>, in order (−1 for a clip that is no effect).</summary>
    public static int[] EffectsSince(TestHost host, int mark)
    {
        var clips = AudioManager.instance?.sfxClip ?? [];
        return host.Audio.Voices.Skip(mark)
            .Select(v => Array.FindIndex(clips, c => ReferenceEquals(c, v.Clip)))
            .ToArray();
    }
}
