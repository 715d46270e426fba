/*
 * Loads the presentation fixture in a headless host and gives tests short ways to read its state.
 * The constructor creates the host, picks the language and runs two frames, so a test starts on a
 * scene that has already stepped. After that, the path-based members look objects up through the
 * host on each call, while the hub and audio player come from their static instances. The
 * constants are scene paths to pass to those lookups.
 */
using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Content;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Presentation;

/// <summary>The presentation fixture (presentation.yaml beside this file) under the headless host.</summary>
public sealed class PresentationScene
{
    public const string Message = "/MainCamera/Hud/Message";
    public const string SelfBubble = "/MainCamera/Hud/SelfBubble";
    public const string Cloud = "/Room/Cloud";
    public const string Thought = "/Room/Cloud/Thought";
    public const string Flash = "/MainCamera/Hud/ClearFlash";
    public const string Veil = "/MainCamera/Hud/ClearVeil";
    public const string Strip = "/MainCamera/Hud/Inventory/Strip";

    public PresentationScene(int language = 0)
    {
        Host = GameTestHost.Fixture(FixturePath);
        // The host has to come first, because Hub throws until GameManager.instance is set.
        // Setting the language before the two frames lets them run with it.
        Hub.languageNumber = language;
        Host.Frames(2);
    }

    public static string FixturePath =>
        Path.Combine(ContentCatalog.SourceRoot() ?? throw new InvalidOperationException("the source checkout was not found"),
            "tests", "Mousehole.Game.Tests", "Presentation", "presentation.yaml");

    public TestHost Host { get; }

    public GameManager Hub => GameManager.instance ?? throw new InvalidOperationException("no hub");

    public AudioManager Audio => AudioManager.instance ?? throw new InvalidOperationException("no audio player");

    public AudioMixer Mixer => Host.Scene.Mixer;

    public float MusicDb => Mixer.GetFloat(AudioManager.BgmParameter);

    public string MessageText => Host.Get(Message).Text!.Text;

    public SceneObject Get(string path) => Host.Get(path);

    public bool Active(string path) => Host.Get(path).ActiveInHierarchy;

    /// <summary>The tint alpha of a sprite, or the colour alpha of a UI image.</summary>
    public float Alpha(string path)
    {
        var o = Host.Get(path);
        // The sprite wins when an object has both. Since ?? falls through on null only, a tint
        // alpha of 0 is returned as 0.
        return o.Sprite?.Tint.A ?? o.Image?.Color.A ?? throw new InvalidOperationException($"{path} has no colour");
    }

    public Color4 Colour(string path)
    {
        var o = Host.Get(path);
        return o.Sprite?.Tint ?? o.Image?.Color ?? throw new InvalidOperationException($"{path} has no colour");
    }

    /// <summary>Every scene object of that name still alive.</summary>
    public List<SceneObject> Named(string name) => Host.Scene.Objects.Where(o => o.Name == name && !o.IsDestroyed).ToList();

    /// <summary>The number of frames that make up <paramref name="seconds"/> at the host's fixed step.</summary>
    public static int FramesOf(float seconds) => (int)MathF.Round(seconds / TestHost.Step);
}
