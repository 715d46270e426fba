using System.Globalization;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// Real sound: the game plays through MonoGame into a private PulseAudio null sink while the sink
/// is recorded. The game's sound check options play through its own audio player and mixer.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class SoundTests(SharedDisplay shared)
{
    private readonly SharedDisplay _shared = shared;

    private const int Window = PulseServer.Rate / 20; // 50 ms
    private const float Heard = 0.02f; // about −34 dBFS
    private const float Silent = 0.001f; // −60 dBFS

    [SkippableFact]
    public void A_sound_effect_is_heard_as_separate_plays()
    {
        var rms = Play(["--play-sound", "0"], 5);

        Assert.True(rms.Max() > Heard, $"loudest 50 ms: RMS {rms.Max():F4}");

        // Played once a second: loud windows and quiet gaps between them.
        var onset = Array.FindIndex(rms, r => r > Heard);
        var after = rms[onset..];
        Assert.True(after.Count(r => r > Heard) >= 4, "too little sound");
        Assert.True(after.Count(r => r < Silent) >= 4, "the effect never ended between plays");
    }

    [SkippableFact]
    public void Music_is_heard_and_keeps_playing()
    {
        var rms = Play(["--play-music", "0"], 12);

        Assert.True(rms.Max() > Heard, $"loudest 50 ms: RMS {rms.Max():F4}");

        // Once it has begun it goes on (a loop, not a single note).
        var onset = Array.FindIndex(rms, r => r > Heard);
        var after = rms[onset..];
        Assert.True(after.Length >= 40, $"the music began only {(rms.Length - onset) / 20.0:F1} s before the end");
        Assert.True(after.Count(r => r > Silent) > after.Length * 0.8, "the music fell silent");
    }

    [SkippableFact]
    public void The_music_volume_follows_the_mixer_while_it_plays()
    {
        // Silenced at 3 s and restored at 4.5 s through the game's volume setter.
        var rms = Play(["--play-music", "0", "--dip-music"], 7);

        var onset = Array.FindIndex(rms, r => r > Heard);
        var quiet = Array.FindIndex(rms, onset, r => r < Silent);
        Assert.True(quiet > onset, "the music was never silenced");
        var back = Array.FindIndex(rms, quiet, r => r > Silent);
        Assert.True(back > quiet, "the music did not come back");
        Assert.InRange((back - quiet) * 0.05, 1.0, 2.0); // about the 1.5 s the volume was at silence
        Assert.True(rms[back..].Count(r => r > Silent) > (rms.Length - back) * 0.8, "the music came back only briefly");
    }

    [SkippableFact]
    public void Without_any_sound_output_the_game_runs_silent_and_says_so_once()
    {
        var display = _shared.Display;
        var nowhere = Tools.TempFolder("no-sound");
        try
        {
            var env = display.Env();
            env["MOUSEHOLE_AUDIO"] = null;
            env["XDG_RUNTIME_DIR"] = nowhere;
            env["PULSE_SERVER"] = "unix:" + Path.Combine(nowhere, "no-such-socket");

            // Sounds are asked for all the same: every play goes to the silent device.
            // --verbose: the sound line of the diagnostic log is checked on the terminal too.
            var r = GameRun.RunToEnd(["--verbose", "--play-sound", "0", "--play-music", "0", "--quit-after", "3"], env, 60000);

            var silentLines = r.Error.Split('\n').Count(l => l.Contains("runs silent", StringComparison.Ordinal));
            Skip.If(silentLines == 0 && r.ExitCode == 0, "this machine has a sound device the game could open");
            Assert.True(r.ExitCode == 0, r.ToString());
            Assert.Equal(1, silentLines);
            Assert.Contains("sound silent (no audio device)", r.Error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(nowhere, true);
        }
    }

    /// <summary>Runs the game for some seconds with the given sound check; returns the RMS of each 50 ms.</summary>
    private float[] Play(string[] check, float seconds)
    {
        var display = _shared.Display;
        using var pulse = PulseServer.Start();
        var env = display.Env();
        foreach (var (k, v) in pulse.Env())
        {
            env[k] = v;
        }

        env["MOUSEHOLE_AUDIO"] = null; // real sound this time
        var recording = pulse.Record();
        var r = GameRun.RunToEnd([.. check, "--quit-after", seconds.ToString(CultureInfo.InvariantCulture)], env, 90000);
        var samples = recording.Stop();

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.DoesNotContain("runs silent", r.Error, StringComparison.Ordinal);
        Assert.True(samples.Length > PulseServer.Rate, $"only {samples.Length} samples were recorded");
        var rms = new float[samples.Length / Window];
        for (var w = 0; w < rms.Length; w++)
        {
            double sum = 0;
            for (var i = w * Window; i < (w + 1) * Window; i++)
            {
                sum += samples[i] * (double)samples[i];
            }

            rms[w] = (float)Math.Sqrt(sum / Window);
        }

        Assert.True(rms.Max() > Heard, $"nothing was heard: the loudest 50 ms has RMS {rms.Max():F4}\n{r}");
        return rms;
    }
}
