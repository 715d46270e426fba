using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Fixtures;

/// <summary>
/// A small fixture scene played headlessly at 1/60 s a frame: clicks go through picking, items
/// are taken and selected by clicking their pickup and slot, sounds are read since a mark.
/// </summary>
public sealed class ClickFixture
{
    private int _soundMark;

    public ClickFixture(string fixture)
    {
        Host = GameTestHost.Fixture(TestFiles.At($"tests/fixtures/{fixture}"));
        Host.Frames(2);
        MarkSounds();
    }

    public TestHost Host { get; }

    public GameManager Hub => GameManager.instance ?? throw new InvalidOperationException("no hub in the scene");

    /// <summary>The message line as shown now.</summary>
    public string Message => Hub.text?.Text ?? "";

    public SceneObject Get(string path) => Host.Get(path);

    public T Component<T>(string path)
        where T : Component => Get(path).GetComponent<T>() ?? throw new ArgumentException($"no {typeof(T).Name} on {path}");

    /// <summary>Clicks the object's click area; returns what the click landed on.</summary>
    public SceneObject? Click(string path) => Host.Click(path);

    /// <summary>Clicks the object and checks the click landed on it.</summary>
    public void ClickOn(string path) => Assert.Same(Get(path), Host.Click(path));

    /// <summary>
    /// Takes the pickup (clicked on the room screen) and selects it by its slot, then shows
    /// <paramref name="view"/>; sounds are marked afterwards.
    /// </summary>
    public void Hold(string pickup, string view)
    {
        Hub.nowPosition = "";
        ClickOn(pickup);
        var key = Component<GetItem>(pickup).ItemKey;
        var slot = Array.IndexOf(Hub.inventory.haveItem, key);
        Assert.True(slot >= 0, $"{pickup} did not reach the inventory");
        ClickOn(Hub.NormalFrame(slot)!.Path);
        Assert.Equal(key, Hub.inventory.inventorySelectString);

        // The pickup's name leaves the message line, so a test reads only what follows.
        Hub.CancelInvoke(nameof(GameManager.TextDel));
        Hub.TextDel();
        Hub.nowPosition = view;
        MarkSounds();
    }

    public void MarkSounds() => _soundMark = Host.Audio.Voices.Count;

    /// <summary>Effect numbers started since the last mark, in order.</summary>
    public int[] Sounds() => GameTestHost.EffectsSince(Host, _soundMark);

    public bool Active(string path) => Get(path).ActiveSelf;

    public bool Clickable(string path) => Get(path) is { ActiveInHierarchy: true, ClickArea.Enabled: true };

    public Vector3 Local(string path) => Get(path).Transform.LocalPosition;

    public Vector3 Scale(string path) => Get(path).Transform.LocalScale;

    public string Text(int number) => Hub.Text(number);

    public string[] Items => Hub.inventory.haveItem;
}
