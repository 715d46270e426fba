using System.Numerics;

namespace Mousehole.Game.Tests.HouseEvents;

/// <summary>The boy doll in "인형": the knife, the refusals, the whole fright to the torn doll, and clicks during it.</summary>
[Collection(HouseEventsCollection.Name)]
public sealed class BoyDollTests
{
    private const string Boy = "/Doll/Boy";
    private static readonly string[] Curtains = ["/Doll/Curtain0", "/Doll/Curtain1", "/Doll/Curtain2", "/Doll/Curtain3"];
    private static readonly Vector3 StartCamera = new(0, 0, -1000);

    /// <summary>From the cut to the landing: 1.5 s dim, the 21 flaps (8.1 s), 1 s, the breaking window 1.5 s.</summary>
    private const float Whole = 1.5f + 8.1f + 1f + 1.5f;

    private readonly EventScene _s = new("house-events", "house.yaml");

    public BoyDollTests() => _s.View("인형");

    private void Cut()
    {
        _s.Hold("식칼");
        Assert.Same(_s.Get(Boy), _s.Click(Boy));
    }

    /// <summary>True for pose A (curtains 2 and 3), false for pose B (0 and 1); fails on a mix.</summary>
    private bool PoseA()
    {
        var shown = Curtains.Select(_s.Active).ToArray();
        Assert.True(shown is [false, false, true, true] or [true, true, false, false], string.Join(",", shown));
        return shown[2];
    }

    [Theory]
    [InlineData("")]
    [InlineData("장도리")]
    public void Without_the_knife_the_line_is_too_tight(string key)
    {
        _s.Hold(key);
        _s.Click(Boy);
        Assert.Equal(_s.Hub.Text(9), _s.Message);
        Assert.True(_s.Active("/Doll/Line"));
        _s.Host.Wait(3f);
        Assert.Equal("", _s.Message);
    }

    [Fact]
    public void Outside_its_view_or_once_the_knife_is_in_the_doll_says_nothing()
    {
        _s.View("카페트");
        _s.Hold("식칼");
        _s.Click(Boy);
        Assert.True(_s.Active("/Doll/Line"));
        Assert.Contains("식칼", _s.Items);

        _s.View("인형");
        _s.Get("/Doll/Knife").SetActive(true);
        _s.Hold("장도리");
        _s.Click(Boy);
        Assert.Equal("", _s.Message);
    }

    [Fact]
    public void The_knife_cuts_the_line_and_the_room_dims_with_the_fright_music()
    {
        Cut();
        Assert.True(_s.Active("/Doll/Knife"));
        Assert.False(_s.Active("/Doll/Line"));
        Assert.DoesNotContain("식칼", _s.Items);
        Assert.False(_s.Clickable(Boy));
        Assert.False(_s.Clickable("/Doll/Body"));
        Assert.False(PoseA()); // curtains 2 and 3 gave way to 0 and 1
        Assert.All(Curtains, c => Assert.False(_s.Get(c).ClickArea!.Enabled));
        Assert.False(_s.Active("/MainCamera/Hud/BackArrow"));
        Assert.True(_s.Active("/MainCamera/Hud/Dim"));
        Assert.Equal(0.5f, _s.Get("/MainCamera/Hud/Dim").Image!.Color.A);
        Assert.Equal(4, _s.LastMusic());
        Assert.Equal(new[] { 15 }, _s.Sounds());

        _s.Host.Wait(0.3f);
        Assert.NotEqual(StartCamera, _s.Get("/MainCamera").Transform.LocalPosition); // shaking
        Assert.Null(_s.Click(Boy)); // a second cut is impossible: the doll takes no clicks
    }

    /// <summary>Row r starts 1.5 s plus the waits of the rows before it after the cut; each is checked just after it starts and just before the next.</summary>
    [Fact]
    public void The_curtains_flap_21_times_faster_and_faster_while_the_sheep_looks_in()
    {
        Cut();
        _s.MarkSounds();
        var frame = 0;
        void RunTo(int target)
        {
            _s.Host.Frames(target - frame);
            frame = target;
        }

        var start = 90;
        RunTo(start - 2);
        Assert.False(PoseA());
        var changes = 0;
        var last = false;
        for (var row = 1; row <= 21; row++)
        {
            var next = start + (int)MathF.Round(BoyDoll.FlapWaits[row - 1] * 60f);
            RunTo(start + 2);
            Assert.Equal(row % 2 == 1, PoseA());
            Assert.Equal(row is >= 8 and < 12, _s.Active("/Doll/Sheep"));
            changes += PoseA() != last ? 1 : 0;
            last = PoseA();
            RunTo(next - 2);
            Assert.Equal(row % 2 == 1, PoseA());
            start = next;
        }

        Assert.Equal(21, changes);
        Assert.Equal(Enumerable.Repeat(15, 21), _s.Sounds());
        RunTo(start + 50); // the second of stillness before the window breaks
        Assert.True(PoseA());
        Assert.True(_s.Active("/Doll/Window"));
    }

    [Fact]
    public void The_window_breaks_and_the_camera_lands_still_by_the_torn_doll()
    {
        Cut();
        _s.Host.Wait(1.5f + 8.1f + 1f + 0.02f);
        Assert.False(_s.Active("/Doll/Window"));
        Assert.True(_s.Active("/Doll/Broken"));
        Assert.False(_s.Clickable("/Doll/Broken"));
        Assert.False(_s.Clickable("/Doll/Frame"));
        _s.MarkSounds();

        _s.Host.Wait(1.5f);
        Assert.Equal(new[] { 3, 19 }, _s.Sounds());
        Assert.Equal(new Vector3(23040, 0, -1000), _s.Get("/MainCamera").Transform.LocalPosition);
        Assert.False(_s.Active(Boy));
        Assert.True(_s.Active("/Shelves/TornDoll"));
        Assert.True(_s.Clickable("/Doll/Broken"));
        Assert.True(_s.Clickable("/Doll/Frame"));
        Assert.False(_s.Clickable("/Doll/Zoom"));
        Assert.All(Curtains, c => Assert.True(_s.Get(c).ClickArea!.Enabled));
        Assert.True(_s.Active("/MainCamera/Hud/BackArrow"));
        Assert.False(_s.Active("/MainCamera/Hud/Dim"));
        Assert.Equal(1, _s.LastMusic());

        _s.Host.Wait(1f); // the shake ended with the doll it ran on
        Assert.Equal(new Vector3(23040, 0, -1000), _s.Get("/MainCamera").Transform.LocalPosition);
    }

    [Fact]
    public void The_torn_doll_gives_way_to_the_doll_in_any_view()
    {
        Cut();
        _s.Host.Wait(Whole + 0.1f);
        _s.View("");
        _s.MarkSounds();
        _s.Click("/Shelves/TornDoll");
        Assert.False(_s.Active("/Shelves/TornDoll"));
        Assert.True(_s.Active("/Shelves/DollPickup"));
        Assert.Equal(new[] { 19 }, _s.Sounds());
    }
}
