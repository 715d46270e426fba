/*
 * Checks that the monkey's watch reports real faults and stays quiet about permitted states. Each
 * test runs a new game through MonkeyRun.WayIn, then either damages the state by hand or lets a
 * long dark passage play. The helpers change the hub directly, through the static
 * GameManager.instance, so the frames played afterwards give the watch its chance to notice. The
 * two long-dark tests also measure how long the overlay blocked, to show that the limit was really
 * passed.
 */
using System.Collections;
using Mousehole.Engine;
using Mousehole.Tools.Monkey;

namespace Mousehole.Game.Tests.Monkey;

/// <summary>
/// The watch on the shipped scene after a new game: each fault made by hand is caught as its
/// kind, and what the rules allow is not.
/// </summary>
public sealed class MonkeyWatchTests
{
    private const string Hammer = "장도리";

    // Lies in one place only (both houses have a hammer).
    private const string Book = "책";

    /// <summary>
    /// Each row gives a label, the damage and the expected kind, where null means that no fault may
    /// be reported. The single frames played between taking and removing an item let the watch see
    /// it held first, so that its absence is a change.
    /// </summary>
    public static TheoryData<string, Action<MonkeyPlayer>, MonkeyFaultKind?> Cases() => new()
    {
        { "an item held twice with one pickup", p => { Take(p, Book); Hub().inventory.haveItem[5] = Book; }, MonkeyFaultKind.ItemDuplicated },
        { "a key the item list does not know", _ => Hub().inventory.haveItem[0] = "없는 물건", MonkeyFaultKind.ItemUnknown },
        { "an unselected item gone", p => { Take(p, Hammer); p.Play(new MonkeyStep.Frames(1)); Hub().inventory.haveItem[0] = ""; }, MonkeyFaultKind.ItemLost },
        { "the selected item spent", p => { Take(p, Hammer); p.Play(new MonkeyStep.Frames(1)); Select(0); p.Play(new MonkeyStep.Frames(1)); Hub().usedItem(); }, null },
        { "an item taken and moved to another slot", p => { Take(p, Hammer); p.Play(new MonkeyStep.Frames(1)); Select(0); Click(p, "/MainCamera/Hud/Inventory/Strip/Slot3"); }, null },
        { "the overlay left blocking", _ => Block(), MonkeyFaultKind.FadeStuck },
        { "the overlay shown but letting clicks through", _ => { Block(); Hub().fade!.ClickArea!.Enabled = false; }, null },
        { "a sequence step that throws", _ => Hub().Object.StartSequence(Throws(), "Broken"), MonkeyFaultKind.ScriptError },
        { "a sequence started on an inactive object", _ => Inactive().StartSequence(Waits(), "Orphan"), MonkeyFaultKind.SequenceRefused },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FaultIsCaughtAsItsKind(string what, Action<MonkeyPlayer> sabotage, MonkeyFaultKind? expected)
    {
        var player = new MonkeyPlayer(MonkeyStart.NewGame, 1);
        MonkeyRun.WayIn(player);
        Assert.Null(player.Fault);

        sabotage(player);
        // Plays up to 480 frames, eight seconds at 60 a second, and stops at the first fault. The
        // blocking overlay becomes a fault only with time, so MonkeyWatch.FadeLimit has to stay
        // below this span; rows expecting null run the whole of it.
        for (var i = 0; i < 8 * 60 && player.Fault is null; i++)
        {
            player.Play(new MonkeyStep.Frames(1));
        }

        Assert.True(expected == player.Fault?.Kind, $"{what}: expected {expected?.ToString() ?? "no fault"}, got {player.Fault?.ToString() ?? "no fault"}");
    }

    [Fact]
    public void TheIntrosLongDarkIsNoFault()
    {
        var player = new MonkeyPlayer(MonkeyStart.NewGame, 1);
        var steps = MonkeyRun.WayIn(player);
        Assert.Null(player.Fault);

        // The same way in again, frame by frame: its overlay blocked far longer than the limit.
        var again = new MonkeyPlayer(MonkeyStart.NewGame, 1);
        double longest = 0, since = 0, last = again.Host.Time;
        // Splits Frames(90) into ninety single frames and passes other steps on unchanged. Looking
        // only after a long step could miss the overlay switching on or off within it.
        foreach (var step in steps.SelectMany(s => s is MonkeyStep.Frames f ? Enumerable.Repeat<MonkeyStep>(new MonkeyStep.Frames(1), f.Count) : [s]))
        {
            again.Play(step);
            var blocking = GameManager.instance?.fade is { ActiveInHierarchy: true, ClickArea.Enabled: true };
            // Holds the length of the current unbroken block and falls to 0 as soon as clicks get
            // through. Blocks of 2 and 3 seconds with a gap between them give a longest of 3, not
            // 5.
            since = blocking ? since + (again.Host.Time - last) : 0;
            last = again.Host.Time;
            longest = Math.Max(longest, since);
        }

        // Without this check the test could pass merely because the dark had become shorter than
        // the limit.
        Assert.True(longest > MonkeyWatch.FadeLimit, $"the intro's overlay blocked only {longest:0.0} s");
        Assert.Null(again.Fault);
    }

    /// <summary>The watch laid on the memory leaf: the three lines on the black take far longer than the limit.</summary>
    [Fact]
    public void TheFirstMemorysLongDarkIsNoFault()
    {
        var player = new MonkeyPlayer(MonkeyStart.NewGame, 1);
        MonkeyRun.WayIn(player);
        Take(player, "회중시계");
        player.Play(new MonkeyStep.Frames(1));
        Select(0);
        var hub = Hub();
        // Sets the camera and the view by hand instead of playing the way to the cellar door.
        hub.CameraMove(0, -2, 0);
        hub.nowPosition = "지하문";
        player.Play(new MonkeyStep.Frames(1));

        player.Host.Get("/Cellar1/DoorView/MemoryLeaf").GetComponent<UndergroundDoor_ver2>()!.OnClick();
        double longest = 0, since = 0, last = player.Host.Time;
        // Allows 26 seconds of frames. The camera is compared exactly afterwards, so this span
        // must also cover its arrival.
        for (var i = 0; i < 26 * 60 && player.Fault is null; i++)
        {
            player.Play(new MonkeyStep.Frames(1));
            var blocking = hub.fade is { ActiveInHierarchy: true, ClickArea.Enabled: true };
            since = blocking ? since + (player.Host.Time - last) : 0;
            last = player.Host.Time;
            longest = Math.Max(longest, since);
        }

        Assert.True(longest > MonkeyWatch.FadeLimit, $"the memory's overlay blocked only {longest:0.0} s");
        Assert.Null(player.Fault);
        Assert.Equal(new System.Numerics.Vector3(15360, -8640, -1000), player.Host.Scene.MainCamera!.Object.Transform.LocalPosition);
    }

    private static GameManager Hub() => GameManager.instance ?? throw new InvalidOperationException("no hub");

    /// <summary>Takes an item the way a pickup gives it (an event may call the same).</summary>
    private static void Take(MonkeyPlayer p, string key) =>
        p.Host.Scene.FindComponents<GetItem>().First(g => g.ItemKey == key).getItem();

    /// <summary>
    /// Writes the selection without a slot click. The index and the key are separate fields, so
    /// both must be set to agree.
    /// </summary>
    private static void Select(int slot)
    {
        var inv = Hub().inventory;
        inv.inventorySelectInt = slot;
        inv.inventorySelectString = inv.haveItem[slot];
    }

    private static void Click(MonkeyPlayer p, string path) => Assert.True(p.Play(new MonkeyStep.Click(path)), $"{path} could not be clicked");

    /// <summary>
    /// The overlay blocks only while it is active and its click area is enabled, so both are set
    /// here; one row switches the click area off again to show the difference.
    /// </summary>
    private static void Block()
    {
        var fade = Hub().fade!;
        fade.SetActive(true);
        fade.ClickArea!.Enabled = true;
    }

    private static SceneObject Inactive() => Hub().Scene.CreateObject("MonkeyWatchTestsOff", active: false);

    /// <summary>
    /// The first step only yields, so the exception comes when the sequence is resumed and not
    /// inside the StartSequence call.
    /// </summary>
    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("broken on purpose");
    }

    private static IEnumerator Waits()
    {
        yield return null;
    }
}
