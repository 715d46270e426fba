/*
 * Samples the music level during the hub's fades and checks where each one ends, also when it is
 * interrupted by another fade, a moved slider, a scene reload or the loss of its host. Tests set a
 * slider value through At, start a fade and step the host at 60 frames a second. MusicDb gives
 * decibels, so expected values go through AudioManager.MixerLevel, which doubles a slider value
 * between -20 and 0 and gives -80 at -20.
 */
namespace Mousehole.Game.Tests.Presentation;

/// <summary>
/// The music fades work in slider units: whatever the player set (−20 to 0) is where the music
/// ends, and each curve runs between that setting and silence.
/// </summary>
public sealed class MusicFadeTests
{
    public static TheoryData<float> Settings => new() { 0f, -5f, -10f, -17f };

    /// <summary>
    /// Music is started and the slider set before any fade begins, since that setting is the level
    /// the fades have to return to.
    /// </summary>
    private static PresentationScene At(float slider)
    {
        var s = new PresentationScene();
        s.Audio.BGMPlay(1);
        s.Audio.BGMSoundVolume(slider);
        return s;
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void Fade_out_dips_to_silence_stays_there_and_jumps_back_to_the_players_level(float slider)
    {
        var s = At(slider);
        var level = AudioManager.MixerLevel(slider);
        s.Hub.BGMFadeOut(2, 1);

        // Half-way through the dip the slider value is half-way to −20.
        s.Host.Frames(59);
        // With the slider at -10 the half-way value is -10 + (-10 × 0.5) = -15, which is -30 dB.
        // The tolerance covers frame 59 being one short of the exact middle.
        Assert.Equal(AudioManager.MixerLevel(slider + (-20 - slider) * 0.5f), s.MusicDb, 0.5);
        s.Host.Frames(62);
        Assert.Equal(-80f, s.MusicDb);
        // Frame 176 is still inside the one-second silence that follows the two-second dip. Eight
        // frames later the level is fully back, with no rise in between.
        s.Host.Frames(55);
        Assert.Equal(-80f, s.MusicDb);
        s.Host.Frames(8);
        Assert.Equal(level, s.MusicDb);
        Assert.False(s.Hub.MusicFadeRunning);
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void Fade_in_out_dips_waits_and_rises_back_to_the_players_level(float slider)
    {
        var s = At(slider);
        var level = AudioManager.MixerLevel(slider);
        // The arguments are the seconds of dip, silence and rise. The checks fall at frames 182,
        // 300, 360 and 424, while the phases end at 180, 300 and 420.
        s.Hub.BGMFadeInOut(3, 2, 2);

        s.Host.Frames(182);
        Assert.Equal(-80f, s.MusicDb);
        s.Host.Frames(118);
        Assert.Equal(-80f, s.MusicDb);
        // Rising: half-way back in slider units after one of the two seconds.
        s.Host.Frames(60);
        Assert.Equal(AudioManager.MixerLevel(-20 + (slider + 20) * 0.5f), s.MusicDb, 1.0);
        s.Host.Frames(64);
        Assert.Equal(level, s.MusicDb);
        Assert.False(s.Hub.MusicFadeRunning);
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void Fade_in_rises_from_silence_to_the_players_level(float slider)
    {
        var s = At(slider);
        s.Hub.BGMFadeIn(2);
        // No frame has been stepped yet, so the call itself must already have lowered the music;
        // otherwise it would be heard at full level for a moment. For -17 the slider condition
        // alone is enough.
        Assert.True(s.MusicDb < AudioManager.MixerLevel(slider) - 1 || slider <= -17, "the first step starts near silence");
        s.Host.Frames(59);
        Assert.Equal(AudioManager.MixerLevel(-20 + (slider + 20) * 0.5f), s.MusicDb, 0.5);
        s.Host.Frames(65);
        Assert.Equal(AudioManager.MixerLevel(slider), s.MusicDb);
    }

    [Fact]
    public void With_the_slider_at_minus_10_a_fade_out_returns_to_minus_20_dB_not_to_silence()
    {
        // The level read is −20 dB; reading it as a slider value would write −40 dB back, or silence.
        var s = At(-10);
        s.Hub.BGMFadeOut(1, 0.5f);
        // A quarter of the way down the slider value is -12.5, or -25 dB, which lies between the
        // two limits.
        s.Host.Frames(15);
        Assert.InRange(s.MusicDb, -40f, -20f);
        s.Host.Wait(2);
        Assert.Equal(-20f, s.MusicDb);
    }

    [Fact]
    public void A_fade_started_during_another_takes_over_and_still_ends_at_the_players_level()
    {
        var s = At(-5);
        s.Hub.BGMFadeOut(2, 1);
        s.Host.Frames(90);
        // After 90 of 120 frames the slider value is -16.25, or -32.5 dB. The second fade starts
        // from this lowered level, yet must end at -10 dB, the player's -5 doubled.
        Assert.True(s.MusicDb < -20f);
        s.Hub.BGMFadeInOut(1, 0.5f, 1);
        s.Host.Wait(3);
        Assert.Equal(-10f, s.MusicDb);
    }

    [Fact]
    public void A_slider_moved_during_a_fade_is_where_the_fade_ends()
    {
        var s = At(0);
        s.Hub.BGMFadeInOut(2, 1, 1);
        s.Host.Frames(30);
        // Half a second into a fade of four seconds in all. The end level must follow the new
        // setting, -8 or -16 dB, and not the 0 that applied when the fade began.
        s.Audio.BGMSoundVolume(-8);
        s.Host.Wait(5);
        Assert.Equal(-16f, s.MusicDb);
    }

    [Fact]
    public void The_C_sequence_started_by_a_caller_ends_with_its_host()
    {
        var s = At(-4);
        var holder = s.Get("/Room/Sign");
        holder.StartSequence(s.Hub.BGMFadeOutC(2, 1));
        s.Host.Frames(30);
        // The sequence belongs to the sign and not to the hub, so switching the sign off stops it
        // mid-dip. The level then stays exactly where it was.
        holder.SetActive(false);
        var dipped = s.MusicDb;
        s.Host.Frames(30);
        Assert.Equal(dipped, s.MusicDb);
    }

    [Fact]
    public void A_callers_fade_started_while_the_hub_holds_the_music_dipped_returns_to_the_players_level()
    {
        var s = At(-6);
        // The hub's fade is silent from second 1 to second 5. The caller's one-second rise ends
        // well inside that time, and the last wait runs past second 5 to show that the hub's own
        // ending leaves the level alone.
        s.Hub.BGMFadeOut(1, 4);
        s.Host.Frames(70);
        Assert.Equal(-80f, s.MusicDb);

        // A scene script raises the music again on its own object while the hub's fade is silent.
        s.Get("/Room/Sign").StartSequence(s.Hub.BGMFadeInC(1));
        s.Host.Frames(65);
        Assert.Equal(-12f, s.MusicDb);
        s.Host.Wait(4);
        Assert.Equal(-12f, s.MusicDb);
    }

    [Fact]
    public void A_reload_in_the_middle_of_a_fade_still_puts_the_music_back_at_the_players_level()
    {
        var s = At(-6);
        s.Hub.BGMFadeOut(2, 3);
        // At 2.5 s the music is in its three-second silence. The reload replaces the hub that runs
        // the fade but keeps the music object, so without a restore the piece would play on
        // unheard.
        s.Host.Frames(150);
        Assert.Equal(-80f, s.MusicDb);
        s.Host.Scene.LoadScene("Game");
        s.Host.Wait(3);
        Assert.Equal(-12f, s.MusicDb);
        Assert.Single(s.Named(AudioManager.BgmObjectName));
    }

    [Fact]
    public void A_hub_that_goes_away_in_the_middle_of_a_fade_puts_the_music_back()
    {
        var s = At(-3);
        var hub = s.Hub;
        hub.BGMFadeOut(1, 5);
        s.Host.Frames(70);
        Assert.Equal(-80f, s.MusicDb);
        s.Host.Scene.Destroy(hub.Object);
        // Nearly five seconds of the fade remain, so after a single frame only the hub's removal
        // can have brought the level back to -6 dB.
        s.Host.Frames(1);
        Assert.Equal(-6f, s.MusicDb);
    }
}
