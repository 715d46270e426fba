/*
 * Exercises three kinds of click-driven scenery on a doors scene built anew by each test: an
 * overlay with an open and a close object, a drawer that remembers its direction in a flag, and a
 * slide that works out its direction from where it stands. Tests click by object path, let host
 * time run past the movement, then compare positions, sounds and arrows. Sounds accumulate from
 * the start of a test, so MarkSounds is called before a step whose sounds must be read alone.
 */
namespace Mousehole.Game.Tests.Scenery;

/// <summary>Close-up overlays and objects that slide out and back.</summary>
[Collection(SceneryCollection.Name)]
public sealed class ToggleTests
{
    /// <summary>
    /// The number on the closing object picks the arrows shown afterwards: 1, 2 and 3 give Up,
    /// Middle and Down. Both 0 and 4, on either side of that range, leave no arrows.
    /// </summary>
    [Theory]
    [InlineData(0, "None")]
    [InlineData(1, "Up")]
    [InlineData(2, "Middle")]
    [InlineData(3, "Down")]
    [InlineData(4, "None")]
    public void OnOffObjectOpensWithoutArrowsAndClosesToTheNamedArrows(int offArrowNumber, string arrowsAfter)
    {
        var s = SceneryHost.Doors();
        s.Component<OnOffObject>("/Scenery/NoteCloseUp/Close").offArrowNumber = offArrowNumber;
        Assert.Equal("Middle", s.Arrows());

        s.Click("/Scenery/Note");
        Assert.True(s.Active("/Scenery/NoteCloseUp"));
        Assert.Equal("None", s.Arrows());
        Assert.Equal([5], s.Sounds());

        // No view test: the overlay works whatever the view key says.
        s.Hub.nowPosition = "게시판";
        // Drops the opening sound 5 from the count, so the closing click must yield exactly 6.
        s.MarkSounds();
        s.Click("/Scenery/NoteCloseUp/Close");
        Assert.False(s.Active("/Scenery/NoteCloseUp"));
        Assert.Equal(arrowsAfter, s.Arrows());
        Assert.Equal([6], s.Sounds());
    }

    [Fact]
    public void OnOffObjectWithSoundZeroIsSilent()
    {
        var s = SceneryHost.Doors();
        s.Component<OnOffObject>("/Scenery/Note").soundNumber = 0;
        s.Click("/Scenery/Note");
        Assert.Empty(s.Sounds());
    }

    [Fact]
    public void ObjectRoundTripGoesOutAndBackOnAlternateClicks()
    {
        var s = SceneryHost.Doors();
        var start = s.Local("/Scenery/Drawer");

        // The scene gives the drawer as out; the start puts its direction back to shut.
        Assert.False(s.Component<ObjectRoundTrip>("/Scenery/Drawer").roundTrip);
        s.Click("/Scenery/Drawer");
        Assert.Equal([8], s.Sounds());
        // The flag turns at the click, before the drawer has moved; it tells where the drawer is
        // heading, not where it is.
        Assert.True(s.Component<ObjectRoundTrip>("/Scenery/Drawer").roundTrip);
        s.Host.Wait(0.5f);
        Assert.Equal(start.Y - 400f, s.Local("/Scenery/Drawer").Y);
        Assert.True(s.Clickable("/Scenery/Drawer"));

        s.MarkSounds();
        s.Click("/Scenery/Drawer");
        Assert.Equal([11], s.Sounds());
        s.Host.Wait(0.5f);
        Assert.Equal(start, s.Local("/Scenery/Drawer"));
        Assert.False(s.Component<ObjectRoundTrip>("/Scenery/Drawer").roundTrip);
    }

    [Fact]
    public void ObjectRoundTripClickedMidWayFinishesItsTripFirst()
    {
        var s = SceneryHost.Doors();
        var start = s.Local("/Scenery/Drawer");
        s.Click("/Scenery/Drawer");
        // Half of the 0.5 s trip. The range below includes both ends, so it bounds the drawer
        // without fixing its exact place.
        s.Host.Wait(0.25f);
        var midway = s.Local("/Scenery/Drawer");
        Assert.InRange(midway.Y, start.Y - 400f, start.Y);
        Assert.False(s.Clickable("/Scenery/Drawer"));

        // A click where the drawer now is finds nothing to click.
        s.MarkSounds();
        Assert.Null(s.Click("/Scenery/Drawer"));
        Assert.Empty(s.Sounds());
        Assert.True(s.Component<ObjectRoundTrip>("/Scenery/Drawer").roundTrip);

        // Brings the total to 0.55 s, just past the end of the trip, so the next click lands on a
        // drawer at rest.
        s.Host.Wait(0.3f);
        Assert.Equal(start.Y - 400f, s.Local("/Scenery/Drawer").Y);
        s.Click("/Scenery/Drawer");
        s.Host.Wait(0.5f);
        Assert.Equal(start, s.Local("/Scenery/Drawer"));
    }

    [Fact]
    public void ObjectRoundTripOutsideItsViewStaysPut()
    {
        var s = SceneryHost.Doors();
        var start = s.Local("/Scenery/Drawer");
        s.Hub.nowPosition = "3단 서랍";
        // The view no longer matches the drawer's, so position, sound and flag must all stay as
        // they were.
        s.Click("/Scenery/Drawer");
        s.Host.Wait(0.5f);
        Assert.Equal(start, s.Local("/Scenery/Drawer"));
        Assert.Empty(s.Sounds());
        Assert.False(s.Component<ObjectRoundTrip>("/Scenery/Drawer").roundTrip);
    }

    /// <summary>
    /// The margin is exclusive: 9.9 off on both axes still counts as the first state, 10 on either
    /// axis does not. Outside it the slide moves by -600 from where it stands rather than to a
    /// fixed point, so a start at 510 ends at -90, and one at 1100 ends at 500.
    /// </summary>
    [Theory]
    // offset from the first state (500, 300); margin 10      moves by   sound
    [InlineData(0f, 0f, 600f, 8)]
    [InlineData(9.9f, -9.9f, 600f, 8)]
    [InlineData(10f, 0f, -600f, 11)]
    [InlineData(-10f, 0f, -600f, 11)]
    [InlineData(0f, 10f, -600f, 11)]
    [InlineData(600f, 0f, -600f, 11)]
    public void ObjectRoundTripPositionReadsItsStateFromWhereItStands(float dx, float dy, float moveBy, int sound)
    {
        var s = SceneryHost.Doors();
        var slide = s.Get("/Scenery/Slide");
        var z = slide.Transform.LocalPosition.Z;
        slide.Transform.LocalPosition = new(500f + dx, 300f + dy, z);
        s.Click("/Scenery/Slide");
        Assert.Equal([sound], s.Sounds());
        Assert.False(s.Clickable("/Scenery/Slide"));
        s.Host.Wait(0.5f);
        // Compared to three decimals, because sums such as 500 + 9.9 + 600 are not exact in
        // floats.
        Assert.Equal(500f + dx + moveBy, s.Local("/Scenery/Slide").X, 3);
        Assert.Equal(300f + dy, s.Local("/Scenery/Slide").Y, 3);
        Assert.True(s.Clickable("/Scenery/Slide"));
    }

    [Fact]
    public void ObjectRoundTripPositionRoundTrips()
    {
        var s = SceneryHost.Doors();
        s.Click("/Scenery/Slide");
        s.Host.Wait(0.5f);
        s.Click("/Scenery/Slide");
        s.Host.Wait(0.5f);
        Assert.Equal(500f, s.Local("/Scenery/Slide").X);
        Assert.Equal([8, 11], s.Sounds());
    }
}
