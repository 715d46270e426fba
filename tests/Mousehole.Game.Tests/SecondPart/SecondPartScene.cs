using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.SecondPart;

/// <summary>The hub and audio player are shared instances: the second part's scenes run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SecondPartCollection
{
    public const string Name = "Second part and fifth hole";
}

/// <summary>
/// A fixture of tests/fixtures/second-part played at 1/60 s a frame. Items go straight into the
/// inventory and are selected (picking them up is tested elsewhere); clicks go through picking.
/// </summary>
public sealed class SecondPartScene
{
    private int _soundMark;

    public SecondPartScene(string fixture, int seed = 1)
    {
        Host = GameTestHost.Fixture(TestFiles.At($"tests/fixtures/second-part/{fixture}"), seed);
        Host.Frames(2);
        MarkSounds();
    }

    public TestHost Host { get; }

    public GameManager Hub => GameManager.instance ?? throw new InvalidOperationException("no hub");

    public string Message => Hub.text?.Text ?? "";

    public string[] Items => Hub.inventory.haveItem;

    public SceneObject Get(string path) => Host.Get(path);

    public T Component<T>(string path)
        where T : Component => Get(path).GetComponent<T>() ?? throw new ArgumentException($"no {typeof(T).Name} on {path}");

    public void View(string key) => Hub.nowPosition = key;

    /// <summary>Puts <paramref name="key"/> into the lowest empty slot and selects it.</summary>
    public void Hold(string key)
    {
        var inv = Hub.inventory;
        var slot = inv.LowestEmptySlot();
        inv.haveItem[slot] = key;
        inv.inventorySelectInt = slot;
        inv.inventorySelectString = key;
    }

    public void HoldNothing()
    {
        Hub.inventory.inventorySelectString = "";
        Hub.inventory.inventorySelectInt = Game.Inventory.Slots;
    }

    public SceneObject? Click(string path) => Host.Click(path);

    /// <summary>Clicks the object and checks the click landed on it.</summary>
    public void ClickOn(string path) => Assert.Same(Get(path), Host.Click(path));

    public bool Active(string path) => Get(path).ActiveSelf;

    public bool Clickable(string path) => Get(path) is { ActiveInHierarchy: true, ClickArea.Enabled: true };

    public Vector3 Local(string path) => Get(path).Transform.LocalPosition;

    public float AngleZ(string path) => Get(path).Transform.LocalEulerAngles.Z;

    public void SetAngleZ(string path, float z) => Get(path).Transform.LocalEulerAngles = new Vector3(0, 0, z);

    public Vector3 Scale(string path) => Get(path).Transform.LocalScale;

    public void MarkSounds() => _soundMark = Host.Audio.Voices.Count;

    /// <summary>Effect numbers started since the last mark, in order.</summary>
    public int[] Sounds() => GameTestHost.EffectsSince(Host, _soundMark);

    /// <summary>Effect numbers since the last mark, and a new mark.</summary>
    public int[] TakeSounds()
    {
        var s = Sounds();
        MarkSounds();
        return s;
    }
}
