namespace Mousehole.Game.Tests.SecondPart;

/// <summary>The sheep's teeth on their fixture: the wiggle of the next tooth, the wobbling tooth and the uvula's swings.</summary>
[Collection(SecondPartCollection.Name)]
public sealed class TeethTests
{
    private const float Frame = 1f / 60f;

    private readonly SecondPartScene _s = new("teeth.yaml");

    /// <summary>Signed angle in (−180, 180].</summary>
    private float Signed(string path) => SakeUvula.ShortWay(_s.AngleZ(path));

    /// <summary>Runs frames for <paramref name="seconds"/>, reading the angle of <paramref name="path"/> after each.</summary>
    private List<float> Trace(string path, float seconds)
    {
        var angles = new List<float>();
        var end = _s.Host.Time + seconds - 1e-6;
        while (_s.Host.Time < end)
        {
            _s.Host.Frames();
            angles.Add(Signed(path));
        }

        return angles;
    }

    /// <summary>An upper tooth wiggles the next one clockwise first, a lower one anticlockwise; both end where they began.</summary>
    [Theory]
    [InlineData("/Mouth/U", "/Mouth/L", -2f)]
    [InlineData("/Mouth/L", "/Mouth/U", 2f)]
    public void A_tooth_wiggles_its_next_tooth_and_leaves_it_as_it_was(string tooth, string next, float first)
    {
        _s.ClickOn(tooth);
        Assert.False(_s.Clickable(tooth));
        Assert.NotSame(_s.Get(tooth), _s.Click(tooth)); // not taken mid-wiggle
        var trace = Trace(next, 0.6f);
        var out1 = trace.First(a => MathF.Abs(a) > 0.5f);
        Assert.Equal(MathF.Sign(first), MathF.Sign(out1));
        Assert.InRange(trace.Max(MathF.Abs), 1.7f, 2.0001f);
        Assert.Equal(0f, _s.AngleZ(next), 3);
        Assert.True(_s.Clickable(tooth));
        Assert.Equal(0f, _s.AngleZ(tooth));
    }

    [Fact]
    public void Without_the_clear_marker_a_tooth_wiggles_nothing()
    {
        _s.Get("/Mouth/Clear").SetActive(false);
        _s.ClickOn("/Mouth/U");
        _s.Host.Wait(0.1f);
        Assert.Equal(0f, _s.AngleZ("/Mouth/L"));
        Assert.True(_s.Clickable("/Mouth/U"));
    }

    [Fact]
    public void A_mouth_hidden_mid_wiggle_leaves_the_next_tooth_straight_and_the_tooth_clickable()
    {
        _s.ClickOn("/Mouth/U");
        _s.Host.Wait(0.2f);
        _s.Get("/Mouth").SetActive(false);
        _s.Get("/Mouth").SetActive(true);
        Assert.Equal(0f, _s.AngleZ("/Mouth/L"));
        Assert.True(_s.Clickable("/Mouth/U"));
    }

    /// <summary>Half a swing out, then full swings between both sides, without end.</summary>
    [Fact]
    public void A_wobbling_tooth_swings_half_out_then_side_to_side_for_good()
    {
        // It stands at 30°, swings out to 33°, then between 27° and 33°.
        var first = Trace("/Mouth/W", 0.35f);
        Assert.Equal(33f, first.Max(), 2);
        Assert.True(first.Min() >= 30f);
        var later = Trace("/Mouth/W", 4f);
        Assert.Equal(27f, later.Min(), 2);
        Assert.Equal(33f, later.Max(), 2);
        Assert.True(_s.Get("/Mouth/W").IsRunning(nameof(ShakeTooth.Shake)));
    }

    [Fact]
    public void A_wobbling_tooth_shown_again_wobbles_again_from_its_own_angle()
    {
        _s.Host.Wait(0.55f);
        _s.Get("/Mouth/W").SetActive(false);
        _s.Host.Wait(0.3f);
        _s.Get("/Mouth/W").SetActive(true);
        Assert.InRange(_s.AngleZ("/Mouth/W"), 30f, 30.5f); // its first step runs at once
        var again = Trace("/Mouth/W", 0.35f);
        Assert.Equal(33f, again.Max(), 2);
    }

    [Fact]
    public void The_uvula_swings_five_times_to_its_angles_and_a_click_mid_swing_is_not_taken()
    {
        _s.Get("/Mouth/Uvula").Transform.LocalEulerAngles = new(0, 0, 355);
        _s.ClickOn("/Mouth/Uvula");
        Assert.Equal([SakeUvula.GurgleSound], _s.TakeSounds());
        float[] ends = [10, -10, 10, -10, 0];
        foreach (var end in ends)
        {
            Assert.False(_s.Clickable("/Mouth/Uvula"));
            Assert.NotSame(_s.Get("/Mouth/Uvula"), _s.Click("/Mouth/Uvula"));
            var frames = 0;
            while (MathF.Abs(Signed("/Mouth/Uvula") - end) > 0.01f && frames++ < 12)
            {
                _s.Host.Frames();
            }

            Assert.Equal(end, Signed("/Mouth/Uvula"), 2);
        }

        _s.Host.Wait(0.1f);
        Assert.True(_s.Clickable("/Mouth/Uvula"));
        Assert.Empty(_s.Sounds());
    }

    /// <summary>The first swing takes the short way to its angle, from wherever the uvula stands.</summary>
    [Theory]
    [InlineData(355f, 15f)]
    [InlineData(0f, 10f)]
    [InlineData(200f, 170f)]
    public void The_first_swing_takes_the_short_way(float from, float turn)
    {
        Assert.Equal(turn, SakeUvula.ShortWay(10f - from), 3);
    }
}
