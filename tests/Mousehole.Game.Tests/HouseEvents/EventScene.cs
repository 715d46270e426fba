using System.Numerics;
using System.Runtime.CompilerServices;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.HouseEvents;

/// <summary>
/// A story-event fixture played headlessly. Items are put straight into the inventory and
/// selected; every click, press and drag goes through picking.
/// </summary>
public sealed class EventScene
{
    private int _soundMark;

    public EventScene(string folder, string file)
    {
        Host = GameTestHost.Fixture(Fixture(folder, file));
        Host.Frames(2);
        MarkSounds();
    }

    public TestHost Host { get; }

    public GameManager Hub => GameManager.instance ?? throw new InvalidOperationException("no hub");

    public static string Fixture(string folder, string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "fixtures", folder, name));

    public SceneObject Get(string path) => Host.Get(path);

    public T Component<T>(string path)
        where T : Component => Get(path).GetComponent<T>() ?? throw new ArgumentException($"no {typeof(T).Name} on {path}");

    public string Message => Hub.text?.Text ?? "";

    public string[] Items => Hub.inventory.haveItem;

    public string Selected => Hub.inventory.inventorySelectString;

    public void View(string key) => Hub.nowPosition = key;

    /// <summary>Puts <paramref name="key"/> into the lowest empty slot and selects it ("" selects nothing).</summary>
    public void Hold(string key)
    {
        var inv = Hub.inventory;
        if (key == "")
        {
            inv.inventorySelectString = "";
            inv.inventorySelectInt = Game.Inventory.Slots;
            return;
        }

        var slot = inv.LowestEmptySlot();
        inv.haveItem[slot] = key;
        inv.inventorySelectInt = slot;
        inv.inventorySelectString = key;
    }

    public SceneObject? Click(string path) => Host.Click(path);

    public bool Active(string path) => Get(path).ActiveSelf;

    public bool Clickable(string path) => Get(path) is { ActiveInHierarchy: true, ClickArea.Enabled: true };

    public Vector3 Local(string path) => Get(path).Transform.LocalPosition;

    public Vector3 World(string path) => Get(path).Transform.Position;

    public string Arrows => GameTestHost.ArrowsShown(Hub);

    public void MarkSounds() => _soundMark = Host.Audio.Voices.Count;

    /// <summary>Effect numbers started since the last mark, in order (music left out).</summary>
    public int[] Sounds() => GameTestHost.EffectsSince(Host, _soundMark).Where(n => n >= 0).ToArray();

    /// <summary>The music number started last (−1 before any).</summary>
    public int LastMusic()
    {
        var clips = AudioManager.instance?.bgmClip ?? [];
        return Host.Audio.Voices.Select(v => Array.FindIndex(clips, c => ReferenceEquals(c, v.Clip))).LastOrDefault(n => n >= 0, -1);
    }
}
