/*
 * Loads the shipped game and checks that its safe is wired the way the lock code needs: lock,
 * mover, hub and buttons must refer to the same strips and views. One test reads the scene data
 * only; the other puts camera and view at the safe by hand and clicks.
 */
using System.Numerics;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Dial;

/// <summary>The first house's safe as shipped: its lock, its mover from "책장1" and what the door covers.</summary>
[Collection(DialCollection.Name)]
public sealed class ShippedSafeTests
{
    private const string Safe = "/House1Views/Safe";
    private readonly TestHost _host = GameTestHost.Shipped(display: new Vector2(1280, 720));

    public ShippedSafeTests() => _host.Frames(2);

    private MatchPassword_ver2 Lock => _host.Get($"{Safe}/SafeLock").GetComponent<MatchPassword_ver2>()!;

    [Fact]
    public void The_lock_is_whole_and_its_strips_are_the_ones_the_mover_shows_and_the_top_arrow_hides()
    {
        Assert.Null(Lock.Problem());
        Assert.Equal(new[] { 3, 9, 1, 6 }, Lock.answer);
        Assert.Equal("금고", Lock.nowPosition);
        var mover = _host.Get("/House1/BookshelfRoom/Background/ToSafe").GetComponent<MatchPasswordMove>()!;
        // Zero across and minus one up is one screen down; 3 picks the Down arrows.
        Assert.Equal(("책장1", "금고", 0, -1, 3), (mover.nowPosition, mover.changePosition, mover.moveX, mover.moveY, mover.Arrow_Up1_Middle2_Down3));
        Assert.Equal(Lock.dialNumbers, mover.numbers);
        // The top arrow hides the strips of every dial lock; the safe's are among them.
        Assert.All(Lock.dialNumbers, strip => Assert.Contains(strip, GameManager.instance!.dials));
        // The lock tells its Down buttons by name, so two sharing one would turn two dials at
        // once.
        Assert.Equal(4, Lock.downButton.Select(b => b!.Name).Distinct().Count());
    }

    [Fact]
    public void The_closed_door_takes_the_clicks_over_the_key_and_the_photo()
    {
        var cam = _host.Scene.MainCamera!.Object;
        cam.Transform.LocalPosition = new Vector3(23040, -4320, -1000);
        GameManager.instance!.nowPosition = "금고";
        foreach (var pickup in new[] { "/House1Items/Safe/CellarKeyPickup", "/House1Items/Safe/Photo2Pickup" })
        {
            // The click is aimed at the pickup, but the door in front must be what it hits.
            Assert.Equal($"{Safe}/Door", _host.Click(pickup)?.Path);
        }

        Assert.All(GameManager.instance.inventory.haveItem, k => Assert.True(string.IsNullOrEmpty(k)));
    }
}
