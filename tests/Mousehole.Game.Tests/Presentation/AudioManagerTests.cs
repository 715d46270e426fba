/*
 * Checks how AudioManager turns numbered calls into scene objects, voices and mixer levels. Each
 * test builds its own PresentationScene, calls the player, usually steps the host by frames, and
 * then reads the result from named scene objects, from the host's voices or from the mixer's
 * volume parameters. Voices are indexed in the order they started, and a stopped voice keeps its
 * place, so index 0 is the first sound a test played.
 */
using Mousehole.Engine.Audio;

namespace Mousehole.Game.Tests.Presentation;

public sealed class AudioManagerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(47)]
    [InlineData(61)]
    public void An_effect_plays_its_own_clip_once_in_the_SFX_group_and_its_object_goes_when_the_clip_ends(int number)
    {
        var s = new PresentationScene();
        s.Audio.SFXPlay(number);

        var sound = Assert.Single(s.Named(AudioManager.SfxObjectName));
        var source = sound.GetComponent<AudioSource>()!;
        Assert.Same(s.Audio.sfxClip[number], source.Clip);
        Assert.Equal("SFX", source.OutputGroup!.Name);
        Assert.False(source.Loop);
        var voice = Assert.Single(s.Host.Audio.Voices);
        Assert.Same(s.Audio.sfxClip[number], voice.Clip);

        var length = source.Clip!.Length;
        // Stops two frames short of the clip's length, then steps three more to land one frame
        // past it. For a clip of 60 frames the object must still exist at frame 58 and be gone at
        // frame 61.
        s.Host.Frames(PresentationScene.FramesOf(length) - 2);
        Assert.Single(s.Named(AudioManager.SfxObjectName));
        s.Host.Frames(3);
        Assert.Empty(s.Named(AudioManager.SfxObjectName));
    }

    [Fact]
    public void Two_effects_in_one_frame_both_play_and_StopSFX_ends_only_the_first()
    {
        var s = new PresentationScene();
        s.Audio.SFXPlay(2);
        s.Audio.SFXPlay(3);
        Assert.Equal(2, s.Named(AudioManager.SfxObjectName).Count);

        s.Audio.StopSFX();
        s.Host.Frames(1);
        var left = Assert.Single(s.Named(AudioManager.SfxObjectName));
        Assert.Same(s.Audio.sfxClip[3], left.GetComponent<AudioSource>()!.Clip);
        Assert.True(s.Host.Audio.Voices[0].Stopped);
        Assert.False(s.Host.Audio.Voices[1].Stopped);
    }

    [Fact]
    public void A_second_piece_replaces_the_first_and_only_one_music_object_exists()
    {
        var s = new PresentationScene();
        s.Audio.BGMPlay(1);
        s.Host.Frames(1);
        s.Audio.BGMPlay(4);
        s.Host.Frames(1);

        var music = Assert.Single(s.Named(AudioManager.BgmObjectName));
        var source = music.GetComponent<AudioSource>()!;
        Assert.Same(s.Audio.bgmClip[4], source.Clip);
        Assert.True(source.Loop);
        Assert.Equal("BGM", source.OutputGroup!.Name);
        // Voice 0 is piece 1 and voice 1 is piece 4: the old piece has to be silenced as well as
        // lose its object, or both would be heard together.
        Assert.True(s.Host.Audio.Voices[0].Stopped);
        Assert.False(s.Host.Audio.Voices[1].Stopped);

        s.Audio.StopBGM();
        s.Host.Frames(1);
        Assert.Empty(s.Named(AudioManager.BgmObjectName));
        // Nothing is playing any more and no effect was ever started here, so these two calls pass
        // simply by returning without an exception.
        s.Audio.StopBGM();
        s.Audio.StopSFX();
    }

    /// <summary>
    /// Negative slider values are doubled into decibels, so -19.5 gives -39, but the bottom value
    /// -20 jumps straight to -80. Zero and above pass through unchanged, as 3 does.
    /// </summary>
    [Theory]
    [InlineData(-20f, -80f)]
    [InlineData(-19.5f, -39f)]
    [InlineData(-10f, -20f)]
    [InlineData(-5f, -10f)]
    [InlineData(0f, 0f)]
    [InlineData(3f, 3f)]
    public void Every_volume_setter_maps_the_slider_value_by_one_rule(float slider, float db)
    {
        var s = new PresentationScene();
        s.Audio.MasterSoundVolume(slider);
        s.Audio.BGMSoundVolume(slider);
        s.Audio.SFXSoundVolume(slider);
        Assert.Equal(db, s.Mixer.GetFloat("MasterVolume"));
        Assert.Equal(db, s.Mixer.GetFloat("BGMVolume"));
        Assert.Equal(db, s.Mixer.GetFloat("SFXVolume"));
    }

    [Fact]
    public void A_silenced_group_plays_at_zero_gain()
    {
        var s = new PresentationScene();
        s.Audio.BGMPlay(0);
        s.Audio.BGMSoundVolume(-20);
        s.Host.Frames(1);
        // By the usual formula -80 dB is a gain of 0.0001, so this exact comparison holds only
        // when that level is treated as full silence.
        Assert.Equal(0f, s.Named(AudioManager.BgmObjectName)[0].GetComponent<AudioSource>()!.CurrentGain());
    }

    [Fact]
    public void A_reload_keeps_the_first_audio_player_and_the_music_plays_on()
    {
        var s = new PresentationScene();
        var first = s.Audio;
        var firstHub = s.Hub;
        s.Audio.BGMPlay(3);
        s.Audio.SFXPlay(36);
        s.Host.Frames(2);

        s.Host.Scene.LoadScene("Game");
        s.Host.Frames(2);

        // The hub is replaced by the reload while the audio player is not. Exactly one
        // AudioManager may remain, otherwise a second player could start music beside the first.
        Assert.NotSame(firstHub, GameManager.instance);
        Assert.Same(first, AudioManager.instance);
        Assert.Single(s.Host.Scene.FindComponents<AudioManager>());
        var music = Assert.Single(s.Named(AudioManager.BgmObjectName));
        Assert.Same(first.bgmClip[3], music.GetComponent<AudioSource>()!.Clip);
        Assert.False(s.Host.Audio.Voices[0].Stopped);
        // Effects belong to the scene that played them.
        Assert.Empty(s.Named(AudioManager.SfxObjectName));
    }

    /// <summary>
    /// The two numbers sit just outside the range on either side: 61 is still played as an effect
    /// above, and 62 is already refused, for effects and music alike.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(62)]
    public void A_sound_number_outside_the_list_plays_nothing_and_says_so_in_the_log(int number)
    {
        var s = new PresentationScene();
        s.Audio.SFXPlay(number);
        s.Audio.BGMPlay(number);
        Assert.Empty(s.Host.Audio.Voices);
        Assert.Contains(s.Host.Scene.Log.Lines, l => l.Contains($"number {number} does not exist"));
    }
}
