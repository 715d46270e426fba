/*
 * Follows the two full-screen effects of the hub, the white flash and the dark veil, along their
 * alpha curves. Each test fires an effect directly on the hub, steps the host at 60 frames a
 * second and samples alpha just before and just after the turning points. Both effects last about
 * two seconds, and either can be fired again while it is still showing.
 */
namespace Mousehole.Game.Tests.Presentation;

public sealed class ClearEffectTests
{
    private const string Flash = PresentationScene.Flash;
    private const string Veil = PresentationScene.Veil;

    [Fact]
    public void The_flash_plays_sound_7_stays_white_then_fades_on_a_cubic_curve_and_goes_after_two_seconds()
    {
        var s = new PresentationScene();
        s.Hub.ClearEffect();
        Assert.Same(s.Audio.sfxClip[7], Assert.Single(s.Host.Audio.Voices).Clip);
        Assert.True(s.Active(Flash));
        Assert.Equal(new Engine.Color4(1, 1, 1, 1), s.Colour(Flash));

        // The flash holds for 0.3 s, or 18 frames, before its 1.7 s fade, so frame 17 is the last
        // one surely at full white.
        s.Host.Frames(17);
        Assert.Equal(1f, s.Alpha(Flash));

        // 0.85 s into the fade (half of 1.7 s): 1 − 0.5³.
        s.Host.Frames(1 + 51);
        Assert.Equal(1 - 0.125, s.Alpha(Flash), 0.02);
        var c = s.Colour(Flash);
        Assert.Equal((1f, 1f, 1f), (c.R, c.G, c.B));

        // This reaches frame 118, where the cubic curve is almost at zero but the object is still
        // on; three frames later the two seconds are over.
        s.Host.Frames(49);
        Assert.True(s.Active(Flash));
        Assert.InRange(s.Alpha(Flash), 0f, 0.15f);
        s.Host.Frames(3);
        Assert.False(s.Active(Flash));
    }

    [Fact]
    public void The_veil_plays_sound_47_darkens_to_a_quarter_in_a_second_and_clears_in_another()
    {
        var s = new PresentationScene();
        s.Hub.ClearEffectDark();
        Assert.Same(s.Audio.sfxClip[47], Assert.Single(s.Host.Audio.Voices).Clip);
        Assert.True(s.Active(Veil));

        // Alpha climbs in a straight line to 0.25 over 60 frames: about 0.125 at frame 29 and 0.25
        // at frame 59. At frame 91 it is half-way down again.
        s.Host.Frames(29);
        Assert.Equal(0.125, s.Alpha(Veil), 0.01);
        var c = s.Colour(Veil);
        Assert.Equal((0f, 0f, 0f), (c.R, c.G, c.B));
        s.Host.Frames(30);
        Assert.Equal(0.25, s.Alpha(Veil), 0.01);
        s.Host.Frames(32);
        Assert.Equal(0.125, s.Alpha(Veil), 0.015);
        // About two seconds and two frames in all.
        s.Host.Frames(27);
        Assert.True(s.Active(Veil));
        s.Host.Frames(7);
        Assert.False(s.Active(Veil));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_effect_half_a_second_later_is_not_cut_off_when_the_first_ends(bool flash)
    {
        var s = new PresentationScene();
        var sprite = flash ? Flash : Veil;
        void Fire()
        {
            if (flash)
            {
                s.Hub.ClearEffect();
            }
            else
            {
                s.Hub.ClearEffectDark();
            }
        }

        Fire();
        s.Host.Frames(30);
        Fire();

        // The first one has ended (about 2 s), the second still shows its own curve.
        s.Host.Frames(96);
        Assert.True(s.Active(sprite));
        // Frame 126 is past the first effect's end but only 96 into the second. By then the flash
        // should be near 0.55 and the veil near 0.1, so both limits leave room while still
        // catching a sprite cleared too early.
        Assert.True(s.Alpha(sprite) > (flash ? 0.3f : 0.05f), $"alpha {s.Alpha(sprite)}");
        s.Host.Frames(30);
        Assert.False(s.Active(sprite));
    }

    [Fact]
    public void The_effects_outlive_the_puzzle_that_fired_them_and_leave_the_fade_overlay_alone()
    {
        var s = new PresentationScene();
        var puzzle = s.Get("/Room/Sign");
        s.Hub.ClearEffect();
        s.Hub.ClearEffectDark();
        // The effects run on the hub, so switching off the puzzle's object must not freeze them
        // half-way and leave a sprite over the screen.
        puzzle.SetActive(false);
        s.Host.Wait(2.2f);
        Assert.False(s.Active(Flash));
        Assert.False(s.Active(Veil));
        Assert.False(s.Active("/MainCamera/Hud/Fade"));
    }
}
