using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Events;

/// <summary>
/// A story-event fixture played headlessly. Items are taken from the pickup row and selected
/// through their slot, as a player does; every click goes through picking.
/// </summary>
public sealed class EventHost
{
    private int _soundMark;

    private EventHost(string fixture)
    {
        Host = GameTestHost.Fixture(TestFiles.At($"tests/fixtures/events/{fixture}"));
        Host.Frames(2);
        MarkSounds();
    }

    public static EventHost Window() => new("window.yaml");

    public static EventHost Wife() => new("wife.yaml");

    public TestHost Host { get; }

    public GameManager Hub => GameManager.instance ?? throw new InvalidOperationException("no hub in the scene");

    public string Message => Hub.text?.Text ?? "";

    public string Arrows => GameTestHost.ArrowsShown(Hub);

    public string Selected => Hub.inventory.inventorySelectString;

    public SceneObject Get(string path) => Host.Get(path);

    public T Component<T>(string path)
        where T : Component => Get(path).GetComponent<T>() ?? throw new ArgumentException($"no {typeof(T).Name} on {path}");

    /// <summary>
    /// Selects <paramref name="key"/>, first taking it from the pickups under /Items when it is not
    /// held yet; "" holds nothing new. The view shown before is shown again afterwards, and the sound mark is reset.
    /// </summary>
    public void Hold(string key)
    {
        if (Has(key))
        {
            Select(key);
        }
        else if (key.Length > 0)
        {
            var pickup = Get("/Items").Children.FirstOrDefault(o => o.ActiveSelf && o.GetComponent<GetItem>()?.ItemKey == key)
                ?? throw new ArgumentException($"no pickup of {key} left in /Items");
            Take(pickup.Path);
        }

        MarkSounds();
    }

    /// <summary>Clicks the pickup at <paramref name="path"/> (on the room screen) and selects what it gave.</summary>
    public void Take(string path)
    {
        var view = Hub.nowPosition;
        Hub.nowPosition = "";
        var key = Component<GetItem>(path).ItemKey;
        Assert.Same(Get(path), Host.Click(path));
        Select(key);
        Hub.nowPosition = view;
        MarkSounds();
    }

    /// <summary>Clicks the slot frame of an item already taken.</summary>
    public void Select(string key)
    {
        var slot = Array.IndexOf(Hub.inventory.haveItem, key);
        Assert.True(slot >= 0, $"{key} is not in the inventory");
        if (Hub.inventory.inventorySelectString != key)
        {
            Host.Click(Hub.NormalFrame(slot)!.Path);
        }

        Assert.Equal(key, Hub.inventory.inventorySelectString);
    }

    public bool Has(string key) => Hub.inventory.haveItem.Contains(key);

    public SceneObject? Click(string path) => Host.Click(path);

    public void Wait(float seconds) => Host.Wait(seconds);

    public void MarkSounds() => _soundMark = Host.Audio.Voices.Count;

    /// <summary>Effect numbers started since the last mark, in order (music is left out).</summary>
    public int[] Sounds() => GameTestHost.EffectsSince(Host, _soundMark).Where(n => n >= 0).ToArray();

    /// <summary>The music piece playing, or −1 for none.</summary>
    public int Music()
    {
        var source = Host.Scene.FindByName(AudioManager.BgmObjectName)?.GetComponent<AudioSource>();
        var clips = AudioManager.instance?.bgmClip ?? [];
        return source?.Clip is { } clip ? Array.FindIndex(clips, c => ReferenceEquals(c, clip)) : -1;
    }

    public bool Active(string path) => Get(path).ActiveSelf;

    public bool Clickable(string path) => Get(path) is { ActiveInHierarchy: true, ClickArea.Enabled: true };

    public Vector3 Local(string path) => Get(path).Transform.LocalPosition;

    public float AngleZ(string path) => Get(path).Transform.LocalEulerAngles.Z;

    public Vector3 CameraAt => Host.Scene.MainCamera!.Object.Transform.Position;

    public string Text(int number) => Hub.Text(number);

    /// <summary>Paths of <paramref name="paths"/> that are active, in the order given.</summary>
    public string[] Shown(params string[] paths) => paths.Where(Active).ToArray();
}
