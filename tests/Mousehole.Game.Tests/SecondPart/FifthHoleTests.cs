/*
 * Plays both endings of the fifth hole through timed clicks on one endings scene, with the view
 * set to the hole beforehand. One path puts a nail in the hand and strikes it three times; the
 * other gives it an urchin, slides it aside and clicks the hole behind it. Waits add up along a
 * test and are placed just before or after a scheduled change, so altering one shifts every later
 * check. TakeSounds empties the record as it reads it, which separates the sounds of successive
 * steps.
 */
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game.Tests.SecondPart;

/// <summary>The fifth mouse hole's two endings on the endings fixture: the nail and the spore ending.</summary>
[Collection(SecondPartCollection.Name)]
public sealed class FifthHoleTests
{
    private const string Hand = "/Hole5/Hand";
    private const string Hole = "/Hole5/Hole";
    private const string View = "5nd 쥐구멍";

    private readonly SecondPartScene _s = new("endings.yaml");

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with a fresh scene already in
    /// the view where the hand answers.
    /// </summary>
    public FifthHoleTests() => _s.View(View);

    private string Line => _s.Get("/Texts/Line").Text!.Text;

    /// <summary>
    /// Returns straight after the click, so callers can check the first instant of a blow before
    /// letting time run.
    /// </summary>
    private void Blow()
    {
        _s.Hold("장도리");
        _s.ClickOn(Hand);
    }

    /// <summary>
    /// Waits just over a second so that the nail is in place and the hand can take the first blow.
    /// </summary>
    private void SetNail()
    {
        _s.Hold(Hand5.NailItem);
        _s.ClickOn(Hand);
        _s.Host.Wait(1.05f);
    }

    /// <summary>Items and views the hand does not answer: it neither moves nor changes.</summary>
    [Theory]
    [InlineData("", View)]
    [InlineData("숟가락", View)]
    [InlineData("장도리", View)]
    [InlineData(Hand5.NailItem, "2nd 지하문")]
    public void The_hand_ignores_what_it_does_not_take(string held, string view)
    {
        // The first row clicks with nothing held, so Hold is skipped.
        if (held != "")
        {
            _s.Hold(held);
        }

        _s.View(view);
        var at = _s.Local(Hand);
        _s.ClickOn(Hand);
        _s.Host.Wait(0.5f);
        Assert.Equal(at, _s.Local(Hand));
        Assert.True(_s.Active("/Hole5/Hand/Stage0"));
        Assert.False(_s.Active("/Hole5/Hand/Nail"));
        Assert.Empty(_s.Sounds());
        Assert.False(_s.Clickable(Hole));
    }

    [Fact]
    public void Three_blows_on_the_nail_change_the_hand_twice_then_end_the_game()
    {
        SetNail();
        Assert.DoesNotContain(Hand5.NailItem, _s.Items);
        Assert.Equal([Hand5.PlaceSound], _s.TakeSounds());

        Blow();
        Assert.True(_s.Active("/MainCamera/Hud/Fade"));
        // The screen is fully dark at once; the stage is swapped by 1.55 s, and the hand is
        // clickable again by 5.55 s.
        Assert.Equal(1f, _s.Hub.fadeImage!.Color.A);
        Assert.Equal([Hand5.BlowSound], _s.TakeSounds());
        Assert.False(_s.Clickable(Hand));
        _s.Host.Wait(1.55f);
        Assert.True(_s.Active("/Hole5/Hand/Stage1"));
        Assert.False(_s.Active("/Hole5/Hand/Stage0"));
        _s.Host.Wait(4f);
        Assert.True(_s.Clickable(Hand));
        Assert.Equal(new Color4(0, 0, 0, 1), _s.Get("/Hole5/Pattern").Sprite!.Tint);

        Blow();
        _s.Host.Wait(5.6f);
        Assert.True(_s.Active("/Hole5/Hand/Stage2"));
        Assert.Equal(new Color4(0.5f, 0, 0, 1), _s.Get("/Hole5/Pattern").Sprite!.Tint);
        Assert.True(_s.Active("/Hole5/Hand/Nail"));
        // Clears the second blow's sound, so the check after the third blow sees that blow alone.
        _s.TakeSounds();

        // Read before the last blow, because the ending moves the camera and the later check is
        // relative to this point.
        var camera = _s.Hub.MainCameraObject!.Transform.Position;
        Blow();
        Assert.False(_s.Clickable(Hand)); // a blow during the ending does not start it over
        // Calls the handler directly, since a pointer click can no longer reach the hand. The
        // single blow sound checked below shows that this second call started nothing.
        _s.Component<Hand5>(Hand).OnClick();
        Assert.Equal("", _s.Hub.itemText!.Text);
        _s.Host.Wait(3.55f);
        Assert.Equal([Hand5.BlowSound], _s.TakeSounds());
        _s.Host.Wait(3f);
        Assert.Equal(camera.X + (2 * GameManager.ScreenWidth), _s.Hub.MainCameraObject!.Transform.Position.X);
        Assert.False(_s.Active("/Hole5/Panel"));
        Assert.Equal("The End  ", Line);
        _s.Host.Wait(4f);
        Assert.Equal("?", _s.Get("/Texts/Mark").Text!.Text);
        _s.Host.Wait(5.5f);
        Assert.Equal("Made By TorvikStudio", Line);
        _s.Host.Wait(6f);
        Assert.True(_s.Active("/Hole5/Logo"));
        _s.Host.Wait(8f);
        Assert.True(_s.Active("/Hole5/PatternMove"));
        Assert.True(_s.Active("/Hole5/Panel"));
        Assert.Equal("The house lets you go.\nFor now.", _s.Get("/Texts/End").Text!.Text);
        Assert.Contains("장도리", _s.Items); // the hammer is never spent
        // Finds the clip of the last looping voice in the music list by reference; index 0 means
        // the first track is playing again.
        Assert.Equal(0, Array.FindIndex(AudioManager.instance!.bgmClip, c => ReferenceEquals(c, _s.Host.Audio.Voices.Last(v => v.Loop).Clip)));
    }

    /// <summary>A continue brings the stages back by their saved flags; the scratches follow them.</summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0.5f)]
    public void After_a_continue_the_scratches_take_the_colour_of_the_stage_the_hand_is_at(int stage, float red)
    {
        for (var i = 0; i < 3; i++)
        {
            _s.Get($"/Hole5/Hand/Stage{i}").SetActive(i == stage);
        }

        _s.Component<Hand5>(Hand).RestoreAfterContinue();
        // Stage 0 gives white (1, 1, 1), stage 1 black and stage 2 half red (0.5, 0, 0). The last
        // two match the tints that the blows leave in play.
        Assert.Equal(new Color4(red, stage == 0 ? 1 : 0, stage == 0 ? 1 : 0, 1), _s.Get("/Hole5/Pattern").Sprite!.Tint);
    }

    [Fact]
    public void The_urchin_is_taken_only_at_the_first_stage_without_a_nail()
    {
        // With the nail already in, the urchin must be refused and stay among the items.
        SetNail();
        _s.Hold(Hand5.UrchinItem);
        _s.ClickOn(Hand);
        Assert.False(_s.Active("/Hole5/Hand/Urchin"));
        Assert.Contains(Hand5.UrchinItem, _s.Items);
    }

    [Fact]
    public void With_the_urchin_the_hand_slides_aside_once_and_the_hole_spreads_it_and_ends_the_game()
    {
        _s.Hold(Hand5.UrchinItem);
        _s.ClickOn(Hand);
        Assert.True(_s.Active("/Hole5/Hand/Urchin"));
        Assert.False(_s.Active("/Hole5/Pattern"));
        _s.Host.Wait(1.05f);
        var at = _s.Local(Hand);
        _s.ClickOn(Hand);
        _s.Host.Wait(0.25f);
        Assert.Equal(at + new Vector3(357, 421, 0), _s.Local(Hand));
        Assert.True(_s.Clickable(Hole));
        // A second click must not add the (357, 421) offset again.
        _s.ClickOn(Hand);
        _s.Host.Wait(0.25f);
        Assert.Equal(at + new Vector3(357, 421, 0), _s.Local(Hand));

        var hole = _s.Component<MouseHole5>(Hole);
        _s.ClickOn(Hole);
        Assert.False(_s.Clickable(Hole));
        Assert.Equal("None", Mousehole.Tools.Testing.GameTestHost.ArrowsShown(_s.Hub));
        // The first copy appears with the click itself, before any time passes.
        Assert.Equal(1, hole.Spawned);
        _s.Host.Wait(31.4f); // the last copy comes at 31.6 s
        // A range rather than an exact count, as 31.4 s falls shortly before the last copy. The
        // exact total of 301 is checked at 31.8 s and again a second later, to show that spawning
        // has stopped.
        Assert.InRange(hole.Spawned, 297, 300);
        _s.Host.Wait(0.4f);
        Assert.Equal(301, hole.Spawned);
        _s.Host.Wait(1f);
        Assert.Equal(301, hole.Spawned);
        Assert.Equal(301, _s.Host.Scene.Objects.Count(o => o.Name == "Template" && o.ActiveSelf));

        // 32.8 s is what the waits since the hole was clicked add up to: 31.4 + 0.4 + 1.
        _s.Host.Wait(35.5f - 32.8f); // 35.5 s: the end card
        Assert.Equal("The End", Line);
        Assert.False(_s.Active("/Hole5/FrameBefore"));
        Assert.True(_s.Active("/Hole5/FrameAfter"));
        Assert.Equal(new Vector3(4391, -1275, 0), _s.Get("/World/Picture").Transform.LocalPosition);
        Assert.Equal("", _s.Hub.itemText!.Text);

        // The flicker starts at 64 s; its last picture change (the man) is 15 s into it.
        _s.Host.Wait(40f);
        // About 75.5 s after the click, still short of the change due near 79 s (64 + 15).
        Assert.False(_s.Active("/Hole5/Man1"));
        // Stepping by frames catches the pictures as they change. The ten-second limit makes a
        // change that never comes fail the check below instead of looping forever.
        var end = _s.Host.Time + 10;
        while (!_s.Active("/Hole5/Man1") && _s.Host.Time < end)
        {
            _s.Host.Frames();
        }

        Assert.False(_s.Active("/Hole5/Boy"));
        Assert.True(_s.Active("/Hole5/Woman2"));
        Assert.False(_s.Active("/Hole5/Woman1"));
        Assert.True(_s.Active("/Hole5/Man1"));
        _s.Host.Wait(6.5f); // the last fades (3.8 s), the camera back, 2 s
        Assert.True(_s.Active("/Hole5/PatternMove"));
        Assert.Equal("The house lets you go.\nFor now.", _s.Get("/Texts/End").Text!.Text);
    }

    /// <summary>Every random range the spread asks for runs from its minimum to its maximum.</summary>
    [Fact]
    public void The_spread_draws_its_throws_from_ranges_written_low_to_high()
    {
        // Must replace the scene's source before the spread runs, or its draws would go
        // unrecorded.
        var random = new RangeRecorder(_s.Host.Scene.Random);
        _s.Host.Scene.Random = random;
        for (var i = 0; i < 50; i++)
        {
            _s.Component<MouseHole5>(Hole).FungusSeaUrchinMultiplicationF();
        }

        Assert.Contains((-800f, -250f), random.FloatRanges);
        Assert.All(random.FloatRanges, r => Assert.True(r.Min <= r.Max, $"range [{r.Min}, {r.Max}]"));
        _s.Host.Frames(10);
        // The bounds are 200 plus twice -800 and twice -250, the range looked for above, with 0.01
        // of slack for rounding.
        Assert.All(_s.Host.Scene.Objects.Where(o => o.Name == "Template" && o.ActiveSelf), o => Assert.InRange(o.Transform.Position.Y, 200 - 1600.01f, 200 - 499.99f));
    }

    /// <summary>
    /// Passes each draw on to the wrapped source, so results stay the same while float ranges are
    /// noted. Integer draws are not recorded.
    /// </summary>
    private sealed class RangeRecorder(IRandomSource inner) : IRandomSource
    {
        public List<(float Min, float Max)> FloatRanges { get; } = [];

        public float Range(float a, float b)
        {
            FloatRanges.Add((a, b));
            return inner.Range(a, b);
        }

        public int Range(int a, int b) => inner.Range(a, b);
    }
}
