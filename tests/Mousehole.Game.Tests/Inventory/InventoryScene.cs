using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Content;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Inventory;

/// <summary>
/// The inventory fixture (tests/fixtures/inventory/inventory.yaml) under the headless host,
/// with short names for its objects: room items by name ("Book"), strip frames by slot.
/// </summary>
public sealed class InventoryScene
{
    public const string Strip = "/MainCamera/Hud/Inventory/Strip";
    public const string Forward = "/MainCamera/Hud/PageForward";
    public const string Back = "/MainCamera/Hud/PageBack";

    /// <summary>The eleven different items of the room, in the order the tables pick them.</summary>
    public static readonly string[] Eleven =
        ["Book", "Hammer", "Knife", "Spoon", "Eye", "Snail", "Fruit", "RopeHandle", "Photo1", "Photo2", "Photo3"];

    private int _soundMark;

    public InventoryScene(int language = 0)
    {
        Host = GameTestHost.Fixture(FixturePath("inventory.yaml"));
        Hub.languageNumber = language;
        Host.Frames(2);
    }

    public TestHost Host { get; }

    public GameManager Hub => GameManager.instance ?? throw new InvalidOperationException("no hub");

    public Game.Inventory Inv => Hub.inventory;

    public SceneObject StripObject => Host.Get(Strip);

    public float StripX => StripObject.Transform.LocalPosition.X;

    public static string FixturePath(string name) =>
        Path.Combine(ContentCatalog.SourceRoot() ?? throw new InvalidOperationException("the source checkout was not found"),
            "tests", "fixtures", "inventory", name);

    public SceneObject Item(string name) => Host.Get("/Room/" + name);

    public SceneObject Normal(int slot) => Host.Get($"{Strip}/Slot{slot}");

    public SceneObject Chosen(int slot) => Host.Get($"{Strip}/Slot{slot}Chosen");

    public SceneObject Picture(string item) => Host.Get($"{Strip}/Pic{item}");

    /// <summary>Clicks a room object the way the player does and returns what the pointer hit.</summary>
    public SceneObject? Click(string roomObject) => Host.Click("/Room/" + roomObject);

    public void Take(params string[] items)
    {
        foreach (var item in items)
        {
            Assert.Same(Item(item), Click(item));
        }
    }

    /// <summary>Clicks the frame of a slot that is shown (the highlighted one when it is active).</summary>
    public SceneObject? ClickSlot(int slot) =>
        Host.Click(Chosen(slot).ActiveInHierarchy ? $"{Strip}/Slot{slot}Chosen" : $"{Strip}/Slot{slot}");

    /// <summary>Selects a slot through its frame and spends the item, as a matching scenery script would.</summary>
    public void Spend(int slot)
    {
        ClickSlot(slot);
        Assert.Equal(slot, Inv.inventorySelectInt);
        Assert.NotEqual("", Inv.inventorySelectString);
        Hub.usedItem();
    }

    /// <summary>The ten keys, "" for an empty slot, joined by "|" for compact table rows.</summary>
    public string Slots => string.Join("|", Inv.haveItem);

    public string Message => Hub.text?.Text ?? "";

    public string ItemLine => Hub.itemText?.Text ?? "";

    /// <summary>The effect numbers started since the last call.</summary>
    public int[] Sounds()
    {
        var clips = AudioManager.instance?.sfxClip ?? [];
        var voices = Host.Audio.Voices.Skip(_soundMark).ToList();
        _soundMark = Host.Audio.Voices.Count;
        return voices.Select(v => Array.IndexOf(clips, v.Clip)).ToArray();
    }

    public bool LogHas(string line) => Host.Scene.Log.Lines.Any(l => l.Contains(line, StringComparison.Ordinal));

    public static Vector3 SlotAt(int slot, float z)
    {
        var p = Game.Inventory.SlotPosition(slot);
        return new Vector3(p.X, p.Y, z);
    }
}
