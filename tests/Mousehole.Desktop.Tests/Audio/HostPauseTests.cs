/*
 * Checks that HostPause pauses the voices that are playing and later resumes just those, once
 * each. The voices are fakes that log their calls, so each test compares the exact sequence of
 * calls a voice received.
 */
using Mousehole.Desktop.Audio;

namespace Mousehole.Desktop.Tests.Audio;

public sealed class HostPauseTests
{
    /// <summary>
    /// Pausing and resuming also flip IsPlaying, so a second Pause sees the voice as already
    /// stopped.
    /// </summary>
    private sealed class FakeVoice(string name, bool playing) : IPausable
    {
        public string Name { get; } = name;

        public bool IsPlaying { get; set; } = playing;

        public List<string> Calls { get; } = new();

        public void Pause()
        {
            Calls.Add("pause");
            IsPlaying = false;
        }

        public void Resume()
        {
            Calls.Add("resume");
            IsPlaying = true;
        }
    }

    [Fact]
    public void Exactly_the_voices_playing_when_minimised_are_resumed_once()
    {
        var music = new FakeVoice("music", playing: true);
        var effect = new FakeVoice("effect", playing: true);
        var ended = new FakeVoice("ended", playing: false);
        var pause = new HostPause();

        pause.Pause([music, effect, ended]);
        // Music and effect now report not playing, yet they must stay remembered for the resume.
        pause.Pause([music, effect, ended]); // the window stays minimised over several frames
        Assert.True(pause.Paused);
        pause.Resume();
        pause.Resume();

        Assert.False(pause.Paused);
        Assert.Equal(["pause", "resume"], music.Calls);
        Assert.Equal(["pause", "resume"], effect.Calls);
        // It was silent before the pause, so resuming it would start a sound that had ended.
        Assert.Empty(ended.Calls);
    }

    [Fact]
    public void A_voice_that_starts_after_the_pause_is_not_paused_by_it()
    {
        var pause = new HostPause();
        pause.Pause([]);
        var late = new FakeVoice("late", playing: true);

        pause.Resume();
        // The first pause and resume never saw this voice; a new cycle must pick it up, giving one
        // pair of calls.
        pause.Pause([late]);
        pause.Resume();

        Assert.Equal(["pause", "resume"], late.Calls);
    }

    [Fact]
    public void Resuming_without_a_pause_touches_nothing()
    {
        var music = new FakeVoice("music", playing: true);
        var pause = new HostPause();

        pause.Resume();

        Assert.Empty(music.Calls);
    }
}
