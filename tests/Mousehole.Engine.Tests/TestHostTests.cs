/*
 * Drives a TestHost over a small YAML scene and checks that its pointer and time helpers act as a
 * player's input would. xUnit builds a new instance for each test, so the constructor gives each
 * one a fresh scene and an empty log. Callbacks show up in the shared EventLog as lines such as
 * "Door:OnClick", and the tests compare those lines with the object a click returns.
 */
using System.Numerics;
using Mousehole.Engine.Testing;
using Mousehole.Engine.Tests.Support;

namespace Mousehole.Engine.Tests;

public sealed class TestHostTests
{
    private readonly EventLog _log = new();
    private readonly TestHost _host;

    public TestHostTests()
    {
        var loader = TestContent.Loader();
        _host = new TestHost((scene, _) =>
        {
            scene.SetService(_log);
            loader.Load(scene, [TestContent.Fixture("clicks.yaml")]);
        }, "Game", display: new Vector2(1280, 720));
        _host.Frames();
    }

    private List<string> Clicks() => _log.Lines.Where(l => l.EndsWith(":OnClick", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_click_by_path_goes_through_the_camera_and_picking_like_a_players()
    {
        Assert.Equal("Door", _host.Click("/Room/Door")?.Name);
        Assert.Equal(["Door:OnClick"], Clicks());

        // The next click still aims at the door, but the curtain, now active, is what gets picked
        // there. The log is not cleared in between, so the door's line stays first.
        _host.Get("/Room/Curtain").SetActive(true);
        Assert.Equal("Curtain", _host.Click("/Room/Door")?.Name);
        Assert.Equal(["Door:OnClick", "Curtain:OnClick"], Clicks());
    }

    [Fact]
    public void The_pointer_is_put_on_the_centre_of_the_area_not_of_the_object()
    {
        Assert.Equal("Knob", _host.Click("/Room/Knob")?.Name);
        var knob = _host.Get("/Room/Knob");
        var centre = _host.Scene.ScreenToWorld(_host.ScreenPointOf(knob))!.Value;
        // The sum is 5980; the tolerance absorbs the trip from world to screen and back.
        Assert.Equal(7680 - 2000 + 300, centre.X, 0.5f);
    }

    [Fact]
    public void Waiting_runs_whole_frames_until_the_time_has_passed()
    {
        var start = _host.Time;
        _host.Wait(1.5f);
        Assert.Equal(1.5, _host.Time - start, 3);
    }

    [Fact]
    public void A_drag_moves_the_held_pointer_over_frames_and_releases_where_it_ends()
    {
        _host.Press("/Room/Door");
        _host.DragTo(new Vector2(7680, 0), frames: 4);
        _host.Release();
        // One OnDrag per frame, so 4 frames must give 4 lines.
        var drags = _log.Lines.Count(l => l == "Door:OnDrag");
        Assert.Equal(4, drags);
        Assert.Contains("Door:OnRelease", _log.Lines);
        Assert.DoesNotContain("Door:OnClick", _log.Lines);
    }
}
