using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>The navigation fixture (a row of four rooms with the arrows) or the shipped scene, played headlessly.</summary>
public sealed class NavHost
{
    public const string Left = "/MainCamera/Hud/ArrowLeft";
    public const string Right = "/MainCamera/Hud/ArrowRight";
    public const string Top = "/MainCamera/Hud/ArrowTop";
    public const string Bottom = "/MainCamera/Hud/ArrowBottom";
    public const string Fade = "/MainCamera/Hud/Fade";

    private NavHost(TestHost host)
    {
        Host = host;
        Host.Frames(2);
    }

    public TestHost Host { get; }

    public Scene Scene => Host.Scene;

    public GameManager Hub => GameManager.instance ?? throw new InvalidOperationException("no hub");

    public SceneObject Camera => Scene.MainCamera!.Object;

    public Vector3 CameraAt => Camera.Transform.LocalPosition;

    public static NavHost Row() => new(GameTestHost.Fixture(TestFiles.At("tests/fixtures/navigation/row.yaml"), display: new Vector2(1280, 720)));

    /// <summary>The shipped scene with the camera on a room of the first house, as after the title.</summary>
    public static NavHost ShippedAt(int column)
    {
        var n = new NavHost(GameTestHost.Shipped(display: new Vector2(1280, 720)));

        // The title keeps the play controls hidden; its start button shows them again.
        foreach (var control in n.Component<TitleHide>("/Title").objects)
        {
            n.Hub.ActiveOn(control);
        }

        n.PlaceCamera(column * GameManager.ScreenWidth, 0);
        n.Hub.nowPosition = "";
        n.Hub.CameraMoveMiddle();
        n.Host.Frames(1);
        return n;
    }

    public SceneObject Get(string path) => Host.Get(path);

    public void PlaceCamera(float x, float y) => Camera.Transform.LocalPosition = new Vector3(x, y, CameraAt.Z);

    /// <summary>Which arrows are shown, by the state names: Up, Middle, Down or None ("?" for a mix).</summary>
    public string Arrows => GameTestHost.ArrowsShown(Hub);

    public bool Clickable(string path) => Get(path) is { ClickArea.Enabled: true } o && o.ActiveInHierarchy;

    public T Component<T>(string path)
        where T : Component => Get(path).GetComponent<T>() ?? throw new ArgumentException($"no {typeof(T).Name} on {path}");
}
