/*
 * Checks mixer levels, voice lifetime and source state by playing a half-second clip in a scene
 * and advancing it frame by frame. Source builds an object routed to a named mixer group; playing
 * it adds a voice to the scene's audio device, and the tests read gain and Stopped from that
 * voice. One test ticks a scene on NullAudioDevice instead, to show that IsPlaying does not depend
 * on a device that records voices.
 */
using Mousehole.Engine.Audio;
using Mousehole.Engine.Tests.Support;

namespace Mousehole.Engine.Tests;

public sealed class AudioTests
{
    private readonly EngineScene _s = new();
    /// <summary>
    /// 500 samples at a rate of 1000 last 0.5 s, which is 30 frames of 1/60 s; the frame counts in
    /// the tests below are chosen around that.
    /// </summary>
    private readonly AudioClip _clip = new("knock", 1000, 1, new float[500]); // half a second

    private AudioSource Source(string group, bool loop)
    {
        var source = _s.Scene.CreateObject("Sound").AddComponent<AudioSource>();
        source.Clip = _clip;
        source.Loop = loop;
        source.OutputGroup = _s.Scene.Mixer.FindGroup(group);
        return source;
    }

    [Fact]
    public void The_mixer_has_the_groups_and_exposed_parameters_the_game_names()
    {
        var mixer = _s.Scene.Mixer;
        Assert.Equal("SFX", mixer.FindGroup("SFX")!.Name);
        Assert.Equal("BGM", mixer.FindGroup("BGM")!.Name);
        Assert.Null(mixer.FindGroup("Voice"));
        foreach (var p in new[] { "MasterVolume", "BGMVolume", "SFXVolume" })
        {
            Assert.True(mixer.GetFloat(p, out var db));
            Assert.Equal(0f, db);
        }

        // An unknown parameter name is refused with a false result, not an exception.
        Assert.False(mixer.SetFloat("Loudness", -3));
        Assert.False(mixer.GetFloat("Loudness", out _));
    }

    /// <summary>
    /// Decibels add up before conversion: -10 and -10 make -20, and 10^(-20/20) is 0.1. The
    /// comparison uses three decimals, so the -40 and -40 row needs only a gain that rounds to
    /// 0.000.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, 0f, 0.5f)]
    [InlineData(-20f, 0f, 0.1f)]
    [InlineData(-10f, -10f, 0.1f)]
    [InlineData(-80f, 0f, 0f)]
    [InlineData(0f, -80f, 0f)]
    [InlineData(-40f, -40f, 0f)]
    public void A_groups_gain_is_its_level_plus_the_master_level_in_decibels(float master, float group, float gain)
    {
        var mixer = _s.Scene.Mixer;
        mixer.SetFloat("MasterVolume", master);
        mixer.SetFloat("SFXVolume", group);
        Assert.Equal(master, mixer.GetFloat("MasterVolume"));
        Assert.Equal(group, mixer.GetFloat("SFXVolume"));
        Assert.Equal(gain, mixer.GroupGain(mixer.FindGroup("SFX")), 3);
        // The BGM level is left at 0 dB, so its gain is the master's alone, which shows that
        // SFXVolume does not leak into another group.
        Assert.Equal(AudioMixer.DbToGain(master), mixer.GroupGain(mixer.FindGroup("BGM")), 3);
    }

    [Fact]
    public void A_clip_played_once_ends_after_its_length_and_a_looped_one_goes_on()
    {
        var once = Source("SFX", loop: false);
        var looped = Source("BGM", loop: true);
        once.Play();
        looped.Play();
        Assert.Equal(2, _s.Audio.Voices.Count);
        Assert.False(_s.Audio.Voices[0].Loop);
        Assert.True(_s.Audio.Voices[1].Loop);

        // 29 frames stop just short of the clip's end and two more pass it. The finished voice
        // stays in the list marked Stopped, so the indexes still fit afterwards.
        _s.Frames(29);
        Assert.True(once.IsPlaying);
        _s.Frames(2);
        Assert.False(once.IsPlaying);
        Assert.True(_s.Audio.Voices[0].Stopped);
        _s.Frames(120);
        Assert.True(looped.IsPlaying);
        Assert.False(_s.Audio.Voices[1].Stopped);
    }

    [Fact]
    public void Playing_voices_follow_the_mixer_and_stop_with_their_object()
    {
        var music = Source("BGM", loop: true);
        music.Play();
        _s.Scene.Mixer.SetFloat("BGMVolume", -20f);
        _s.Frames();
        var voice = _s.Audio.Voices.Single();
        Assert.Equal(0.1f, voice.Gain, 3);
        _s.Scene.Mixer.SetFloat("MasterVolume", -80f);
        _s.Frames();
        // The levels now add up to -100 dB, and the gain must be exactly zero here, not merely
        // round to it.
        Assert.Equal(0f, voice.Gain);

        music.Object.SetActive(false);
        Assert.True(voice.Stopped);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_silent_device_keeps_the_same_playing_state()
    {
        var scene = new Scene(new NullAudioDevice());
        var source = scene.CreateObject("Sound").AddComponent<AudioSource>();
        source.Clip = _clip;
        source.Play();
        // 20 ticks make about 0.33 s, inside the clip; the next 20 reach about 0.67 s, past its
        // end.
        for (var i = 0; i < 20; i++)
        {
            scene.Tick(1f / 60f);
        }

        Assert.True(source.IsPlaying);
        for (var i = 0; i < 20; i++)
        {
            scene.Tick(1f / 60f);
        }

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_is_silent_until_played()
    {
        var music = Source("BGM", loop: true);
        music.Play();
        var copy = _s.Scene.Instantiate(music.Object).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.Object.SetActive(false);
        // Single also proves that the copy never opened a voice of its own.
        Assert.False(_s.Audio.Voices.Single().Stopped); // the template plays on
    }
}
