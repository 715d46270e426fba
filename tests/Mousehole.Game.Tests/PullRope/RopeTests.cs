using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.PullRope;

/// <summary>
/// The curtain's rope on the window fixture: hanging the handle with the right item, the wrong
/// one or none; a pull's timeline; the curtain's two heights; and pulls tried while it moves.
/// </summary>
[Collection(HouseScriptsCollection.Name)]
public sealed class RopeTests
{
    private const string RopePath = "/Window/Rope";
    private const string HandlePath = "/Window/Handle";
    private const string Curtain = "/Window/Curtain";
    private const string RopePicture = "/Window/RopePicture";
    private const string Said = "The rope has nothing to pull it by.";
    private const int CurtainSound = 13;

    private readonly ClickFixture _f = new("rope/rope.yaml");

    private RopeHandle Handle => _f.Component<RopeHandle>(HandlePath);

    private float CurtainY => _f.Local(Curtain).Y;

    /// <summary>Hangs the handle by using the item on the bare rope.</summary>
    private void HangHandle()
    {
        _f.Hold("/Items/RopeHandle", "창문");
        _f.ClickOn(RopePath);
        _f.MarkSounds();
    }

    /// <summary>Pulls and waits until the handle can be pulled again.</summary>
    private void Pull()
    {
        _f.ClickOn(HandlePath);
        _f.Host.Wait(1.35f);
        Assert.True(_f.Clickable(HandlePath));
    }

    [Theory]
    [InlineData("none")]
    [InlineData("spoon")]
    public void The_bare_rope_says_what_it_lacks_and_spends_nothing(string held)
    {
        if (held == "spoon")
        {
            _f.Hold("/Items/Spoon", "창문");
        }

        _f.ClickOn(RopePath);
        Assert.Equal(Said, _f.Message);
        Assert.Empty(_f.Sounds());
        Assert.False(_f.Active(HandlePath));
        Assert.True(_f.Clickable(RopePath));
        Assert.Equal(held == "spoon" ? "숟가락" : "", _f.Hub.inventory.inventorySelectString);
        _f.Host.Wait(2.05f);
        Assert.Equal("", _f.Message);
    }

    [Fact]
    public void The_rope_handle_item_hangs_the_handle_and_is_spent()
    {
        _f.Hold("/Items/RopeHandle", "창문");
        _f.ClickOn(RopePath);
        Assert.Equal([Rope.HangSound], _f.Sounds());
        Assert.True(_f.Active(HandlePath));
        Assert.False(_f.Clickable(RopePath));
        Assert.Equal("", _f.Message);
        Assert.DoesNotContain("로프 손잡이", _f.Items);
        Assert.Equal("", _f.Hub.inventory.inventorySelectString);
    }

    [Fact]
    public void Once_the_handle_hangs_the_rope_itself_says_nothing()
    {
        HangHandle();
        Assert.Null(_f.Click(RopePath)); // its click area is gone
        _f.Component<Rope>(RopePath).OnClick(); // and even a click that reached it
        Assert.Equal("", _f.Message);
        Assert.Empty(_f.Sounds());
    }

    [Fact]
    public void A_pull_draws_the_rope_then_moves_the_curtain_and_gives_the_handle_back_when_it_stops()
    {
        HangHandle();
        var rope0 = _f.Local(RopePicture);
        _f.ClickOn(HandlePath);
        Assert.False(_f.Clickable(HandlePath));

        _f.Host.Wait(0.2f);
        Assert.Equal(rope0.Y - 100, _f.Local(RopePicture).Y, 3);
        Assert.Equal(0f, CurtainY);
        Assert.Empty(_f.Sounds());

        _f.Host.Wait(0.1f); // ropeTime: the rope springs back and the curtain starts
        Assert.Equal([CurtainSound], _f.Sounds());
        _f.Host.Wait(0.3f); // 2 × ropeTime: the rope is back, the curtain still rises
        Assert.Equal(rope0, _f.Local(RopePicture));
        Assert.InRange(CurtainY, 1f, 999f);
        Assert.False(_f.Clickable(HandlePath));

        _f.Host.Wait(0.7f); // ropeTime + curtainSpeed
        Assert.Equal(1000f, CurtainY);
        Assert.True(_f.Clickable(HandlePath));
        Assert.False(Handle.Pulling);
    }

    /// <summary>The curtain goes up from 487 or lower, down from above it.</summary>
    [Theory]
    [InlineData(0f, 1000f)]
    [InlineData(487f, 1487f)]
    [InlineData(487.5f, -512.5f)]
    [InlineData(1000f, 0f)]
    public void The_curtain_moves_by_its_height_when_the_rope_is_down(float from, float to)
    {
        HangHandle();
        _f.Get(Curtain).Transform.LocalPosition = new(0, from, -5);
        Pull();
        Assert.Equal(to, CurtainY);
    }

    [Fact]
    public void Pull_after_pull_the_curtain_swaps_between_its_two_heights_and_the_rope_comes_back()
    {
        HangHandle();
        var rope0 = _f.Local(RopePicture);
        for (var i = 1; i <= 6; i++)
        {
            Pull();
            Assert.Equal(i % 2 == 1 ? 1000f : 0f, CurtainY);
            Assert.Equal(rope0, _f.Local(RopePicture));
        }

        Assert.Equal(Enumerable.Repeat(CurtainSound, 6), _f.Sounds());
    }

    /// <summary>
    /// Clicks on the handle every few frames of a pull: only the first one pulls, so the curtain
    /// ends on one of its two heights and the rope where it hangs.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(20)]
    public void Clicks_during_a_pull_are_ignored_until_the_curtain_has_stopped(int everyFrames)
    {
        HangHandle();
        var rope0 = _f.Local(RopePicture);
        _f.ClickOn(HandlePath);
        var end = _f.Host.Time + 1.3 - 1e-6;
        while (_f.Host.Time < end)
        {
            _f.Host.Frames(everyFrames);
            if (_f.Host.Time < end)
            {
                _f.Click(HandlePath);
            }
        }

        _f.Host.Wait(1.5f);
        Assert.Equal(1000f, CurtainY);
        Assert.Equal(rope0, _f.Local(RopePicture));
        Assert.Equal([CurtainSound], _f.Sounds());
        Assert.True(_f.Clickable(HandlePath));
    }

    /// <summary>The handle comes back when the later of the rope's return and the curtain's stop is done.</summary>
    [Theory]
    [InlineData(0.3f, 1f, 1.3f)]
    [InlineData(0.3f, 0.3f, 0.6f)]
    [InlineData(0.5f, 0.2f, 1f)]
    [InlineData(0.25f, 0.1f, 0.5f)]
    public void The_handle_comes_back_when_rope_and_curtain_are_both_done(float ropeTime, float curtainSpeed, float back)
    {
        HangHandle();
        Handle.ropeTime = ropeTime;
        Handle.ropeSpeed = Math.Min(ropeTime, 0.2f);
        Handle.curtainSpeed = curtainSpeed;
        _f.ClickOn(HandlePath);
        var clicked = _f.Host.Time;
        while (!_f.Clickable(HandlePath) && _f.Host.Time < clicked + 3)
        {
            _f.Host.Frames();
        }

        // The click lands on the release frame, one frame before the time is read.
        Assert.InRange(_f.Host.Time - clicked, back - (1.5 / 60), back + (1.5 / 60));
        Assert.Equal(1000f, CurtainY);
        Assert.Equal(Enumerable.Repeat(CurtainSound, 1), _f.Sounds());
    }
}
