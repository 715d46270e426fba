using System.Numerics;
using System.Runtime.CompilerServices;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Scenery;

/// <summary>
/// A scenery fixture played headlessly: items are taken and selected by clicking the pickup and
/// its slot, as a player does, and every click of a test goes through picking.
/// </summary>
public sealed class SceneryHost
{
    private int _soundMark;

    private SceneryHost(TestHost host)
    {
        Host = host;
        Host.Frames(2);
        MarkSounds();
    }

    public TestHost Host { get; }

    public GameManager Hub => GameManager.instance ?? throw new InvalidOperationException("no hub in the scene");

    /// <summary>The message line as shown now.</summary>
    public string Message => Hub.text?.Text ?? "";

    public static SceneryHost Doors() => new(GameTestHost.Fixture(Fixture("scenery.yaml")));

    public static SceneryHost Starts() => new(GameTestHost.Fixture(Fixture("start.yaml")));

    public static SceneryHost Shipped() => new(GameTestHost.Shipped());

    public static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "fixtures", "scenery", name));

    public SceneObject Get(string path) => Host.Get(path);

    public T Component<T>(string path)
        where T : Component => Get(path).GetComponent<T>() ?? throw new ArgumentException($"no {typeof(T).Name} on {path}");

    /// <summary>The view the fixture's key-spin lock acts in.</summary>
    public const string LockView = "자물쇠";

    /// <summary>
    /// Takes nothing ("none"), the cellar key ("key") or the spoon ("spoon") and selects it. The
    /// pickups lie on the room screen; the view shown before is shown again afterwards.
    /// </summary>
    public void Hold(string what)
    {
        var view = Hub.nowPosition;
        Hub.nowPosition = "";
        switch (what)
        {
            case "none":
                break;
            case "key":
                Take("/Items/CellarKey");
                break;
            case "spoon":
                Take("/Items/Spoon");
                break;
            default:
                throw new ArgumentException($"unknown item {what}");
        }

        Hub.nowPosition = view;
        MarkSounds();
    }

    /// <summary>Clicks a pickup, then the slot it landed in, so the item is held.</summary>
    public void Take(string pickup)
    {
        Assert.Same(Get(pickup), Host.Click(pickup));
        var slot = Array.IndexOf(Hub.inventory.haveItem, Component<GetItem>(pickup).ItemKey);
        Assert.True(slot >= 0, $"{pickup} did not reach the inventory");
        Select(Component<GetItem>(pickup).ItemKey);
    }

    /// <summary>Clicks the slot frame of an item already taken.</summary>
    public void Select(string key)
    {
        var slot = Array.IndexOf(Hub.inventory.haveItem, key);
        Assert.True(slot >= 0, $"{key} is not in the inventory");
        var landed = Host.Click(Hub.NormalFrame(slot)!.Path);
        Assert.True(Hub.inventory.inventorySelectString == key, $"the click on slot {slot} landed on {landed?.Path ?? "nothing"}");
    }

    /// <summary>Clicks where the object's click area is; returns what the click landed on.</summary>
    public SceneObject? Click(string path) => Host.Click(path);

    public void MarkSounds() => _soundMark = Host.Audio.Voices.Count;

    /// <summary>Effect numbers started since the last mark, in order.</summary>
    public int[] Sounds() => GameTestHost.EffectsSince(Host, _soundMark);

    public bool Active(string path) => Get(path).ActiveSelf;

    public bool Clickable(string path) => Get(path) is { ActiveInHierarchy: true, ClickArea.Enabled: true };

    public Vector3 Local(string path) => Get(path).Transform.LocalPosition;

    public float AngleZ(string path) => Get(path).Transform.LocalEulerAngles.Z;

    /// <summary>The four arrows as Up (back only), Middle (sides), Down (top only), None or "mixed".</summary>
    public string Arrows()
    {
        var shown = Enumerable.Range(0, 4).Select(Hub.IsArrowShown).ToArray();
        return shown switch
        {
            [false, true, false, false] => "Up",
            [false, false, true, true] => "Middle",
            [true, false, false, false] => "Down",
            [false, false, false, false] => "None",
            _ => "mixed",
        };
    }

    public string Text(int number) => Hub.Text(number);
}
