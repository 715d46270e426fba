/*
 * Loads a core fixture scene and gives the tests short ways to its hub, its camera, an overlay's
 * alpha and whether an overlay blocks clicks.
 */
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Core;

/// <summary>The hub fixture of tests/fixtures/core/: one row of two rooms, the arrows and the overlay.</summary>
internal static class CoreFixture
{
    public const string Fade = "/MainCamera/Hud/Fade";
    public const string Lamp = "/Row/Room0/Lamp";

    public static readonly string[] Arrows = ["/MainCamera/Hud/ArrowTop", "/MainCamera/Hud/ArrowBottom", "/MainCamera/Hud/ArrowLeft", "/MainCamera/Hud/ArrowRight"];

    /// <summary>
    /// Steps one frame before returning, so tests begin with a scene that has already run once;
    /// frame counts in tests start after it.
    /// </summary>
    public static TestHost Host(string file = "hub", System.Numerics.Vector2? display = null)
    {
        var host = GameTestHost.Fixture(TestFiles.At($"tests/fixtures/core/{file}.yaml"), display: display);
        host.Frames();
        return host;
    }

    public static GameManager Hub(this TestHost host) => host.Get("/GameManager").GetComponent<GameManager>()!;

    public static System.Numerics.Vector3 Camera(this TestHost host) => host.Scene.MainCamera!.Object.Transform.Position;

    public static float Alpha(this TestHost host, string path) => GameManager.TintOf(host.Get(path)).A;

    /// <summary>
    /// Both conditions are needed to catch a click, and an object without a click area yields
    /// false.
    /// </summary>
    public static bool Blocking(this TestHost host, string path) =>
        host.Get(path) is { ActiveInHierarchy: true, ClickArea.Enabled: true };
}
