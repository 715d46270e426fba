using System.Numerics;
using System.Runtime.CompilerServices;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.MouseHoles;

/// <summary>
/// The three-hole fixture played headlessly. Items are put straight into the inventory and
/// selected (the pickups are not what these tests are about); every click goes through picking.
/// </summary>
public sealed class HoleScene
{
    public const string Hand1 = "/Hole1/Hand";
    public const string Hole1 = "/Hole1/Hole";
    public const string Hand2 = "/Hole2/Hand";
    public const string Hole2 = "/Hole2/Hole";
    public const string Hand3 = "/Hole3/Hand";
    public const string Hole3 = "/Hole3/Hole";

    public static readonly Vector3 Covering = new(0, 0, -2);
    public static readonly Vector3 Aside = new(357, 421, -2);

    /// <summary>A slide and the hole's delay, with a frame to spare.</summary>
    public const float SlideAndDelay = 0.25f;

    /// <summary>The hand's pause after taking an item, with a frame to spare.</summary>
    public const float AcceptPause = 0.85f;

    private int _soundMark;

    public HoleScene()
    {
        Host = GameTestHost.Fixture(Fixture("holes.yaml"));
        Host.Frames(2);
        MarkSounds();
    }

    public TestHost Host { get; }

    public GameManager Hub => GameManager.instance ?? throw new InvalidOperationException("no hub");

    public static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "fixtures", "mouseholes", name));

    public SceneObject Get(string path) => Host.Get(path);

    public string Message => Hub.text?.Text ?? "";

    public string[] Items => Hub.inventory.haveItem;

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

    /// <summary>Clicks the object's centre and returns what was hit.</summary>
    public SceneObject? Click(string path) => Host.Click(path);

    /// <summary>Gives the selected item to a hand and waits out its pause.</summary>
    public void Give(string hand, string key)
    {
        Hold(key);
        Assert.Same(Get(hand), Click(hand));
        Host.Wait(AcceptPause);
    }

    /// <summary>With nothing selected, slides a hand aside and waits until its hole can be clicked.</summary>
    public void Uncover(string hand)
    {
        HoldNothing();
        Assert.Same(Get(hand), Click(hand));
        Host.Wait(SlideAndDelay);
    }

    /// <summary>Clicks an uncovered hole and lets the hand slide back.</summary>
    public void Trade(string hole)
    {
        Assert.Same(Get(hole), Click(hole));
        Host.Wait(SlideAndDelay);
    }

    /// <summary>The hand's local position relative to its hole's group.</summary>
    public Vector3 At(string path) => Get(path).Transform.LocalPosition;

    public bool Active(string path) => Get(path).ActiveSelf;

    public bool Clickable(string path) => Get(path) is { ActiveInHierarchy: true, ClickArea.Enabled: true };

    public void MarkSounds() => _soundMark = Host.Audio.Voices.Count;

    public int[] Sounds() => GameTestHost.EffectsSince(Host, _soundMark);
}
