/*
 * Renders small recipes and checks the samples by measurement instead of against stored audio.
 * Effect and Music parse YAML and pass the result to SynthRenderer.Render; the tests then look at
 * windows of the returned array. Pitch is judged by ZeroCrossings, while loudness, brightness and
 * jumps between samples come from SignalMeasures. Window positions are seconds multiplied by Rate,
 * so they must follow any change to the lengths, starts or envelopes in the YAML.
 */
using Mousehole.Engine.Audio.Synth;

namespace Mousehole.Engine.Tests.Synth;

public sealed class SynthRendererTests
{
    private const int Rate = 44100;

    private static float[] Effect(string yaml) => SynthRenderer.Render(RecipeParser.Parse(yaml, "test.yaml", RecipeKind.Effect));

    private static float[] Music(string yaml) => SynthRenderer.Render(RecipeParser.Parse(yaml, "test.yaml", RecipeKind.Music));

    /// <summary>
    /// A simple wave crosses zero twice a cycle, so crossings / 2 / seconds gives hertz. Spans of
    /// fewer than two samples give 0.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // Zero counts as positive, so a wave passing through an exact 0 is counted once: -1,
            // 0, 1 is one crossing and 1, 0, 1 is none.
            if ((s[i - 1] < 0) != (s[i] < 0))
            {
                n++;
            }
        }
        return n;
    }

    [Theory]
    [InlineData("sine", "440", 440)]
    [InlineData("triangle", "A3", 220)]
    [InlineData("saw", "100", 100)]
    [InlineData("square", "E4", 329.63)]
    public void An_oscillator_plays_its_pitch(string source, string pitch, double hertz)
    {
        var s = Effect($"length: 1\nlayers:\n  - source: {source}\n    pitch: {pitch}\n    envelope: {{attack: 0.01, decay: 0.1, sustain: 1, release: 0.01}}\n");
        Assert.Equal(Rate, s.Length);
        // The window runs from 0.1 s to 0.6 s, clear of the attack and the release. At 440 Hz it
        // holds about 440 crossings, and 440 / 2 / 0.5 gives 440 again.
        Assert.InRange(ZeroCrossings(s.AsSpan(Rate / 10, Rate / 2)) / 2.0 / 0.5, hertz * 0.98, hertz * 1.02);
    }

    [Fact]
    public void A_glide_moves_the_pitch_from_start_to_end()
    {
        var s = Effect("length: 1\nlayers:\n  - source: sine\n    pitch: {from: 200, to: 800}\n    envelope: {attack: 0.01, decay: 0.1, sustain: 1, release: 0.01}\n");
        // Over a tenth of a second, crossings / 2 / 0.1 is crossings × 5, so one crossing more or
        // less moves the result by 5 Hz. The pitch keeps gliding inside the window, from 200 to
        // about 230 Hz here, hence the wide ranges.
        double early = ZeroCrossings(s.AsSpan(0, Rate / 10)) * 5.0;
        double late = ZeroCrossings(s.AsSpan(Rate * 9 / 10, Rate / 10)) * 5.0;
        Assert.InRange(early, 180, 260);
        Assert.InRange(late, 700, 820);
    }

    [Theory]
    [InlineData("lowpass", 300, 0, 700)]
    [InlineData("highpass", 6000, 5000, 14000)]
    [InlineData("bandpass", 2000, 1300, 3200)]
    public void Filters_shape_the_noise_spectrum(string type, double cutoff, double minHz, double maxHz)
    {
        var s = Effect($"length: 0.5\nlayers:\n  - source: white\n    envelope: {{decay: 1, sustain: 1}}\n    filter: {{type: {type}, cutoff: {cutoff}, q: 4, stages: 2}}\n");
        // RmsFrequency divides the energy of the steps by the energy of the samples, so the level
        // set by normalisation cancels out and only the spectrum counts.
        Assert.InRange(SignalMeasures.RmsFrequency(s, Rate), minHz, maxHz);
    }

    [Fact]
    public void Noise_colours_darken_from_white_to_pink_to_brown()
    {
        double Hz(string colour) => SignalMeasures.RmsFrequency(
            Effect($"length: 0.5\nlayers:\n  - source: {colour}\n    envelope: {{decay: 1, sustain: 1}}\n"), Rate);
        // White noise has unrelated neighbours, so its steps carry about twice the energy of its
        // samples and it measures near a quarter of the rate, 11025 Hz. Darker noise changes less
        // from sample to sample and measures lower.
        double white = Hz("white"), pink = Hz("pink"), brown = Hz("brown");
        Assert.True(white > pink * 1.5, $"white {white:0}, pink {pink:0}");
        Assert.True(pink > brown * 1.5, $"pink {pink:0}, brown {brown:0}");
    }

    [Fact]
    public void The_same_recipe_renders_the_same_samples_and_another_seed_other_noise()
    {
        // Jitter in time and gain makes the repeats draw random values as well as the noise, so
        // those draws have to follow the seed too.
        const string yaml = "length: 0.3\nseed: 4\nlayers:\n  - source: pink\n    envelope: {decay: 0.2}\n    repeat: {count: 3, every: 0.05, jitter: 0.02, gain_jitter: 0.5}\n";
        Assert.Equal(Effect(yaml), Effect(yaml));
        Assert.NotEqual(Effect(yaml), Effect(yaml.Replace("seed: 4", "seed: 5")));
    }

    [Fact]
    public void An_effect_is_normalised_to_its_peak_and_faded_at_both_ends()
    {
        var s = Effect("length: 0.2\npeak: -6\nlayers:\n  - source: square\n    pitch: 200\n    envelope: {attack: 0, decay: 1, sustain: 1, release: 0}\n");
        // -6 dB is 10^(-6/20), about 0.501 of full scale.
        Assert.InRange(SignalMeasures.Peak(s), 0.49, 0.502);
        // The envelope has no attack or release, so the silence at both ends can only come from
        // the renderer's own fades.
        Assert.Equal(0, s[0]);
        Assert.Equal(0, s[^1]);
        // 5 ms ramps: after 1 ms the level is still small, after 5 ms it is full.
        Assert.InRange(SignalMeasures.Peak(s.AsSpan(0, 44)), 0, 0.11);
        // Sample 300 is about 6.8 ms in, past the ramp of roughly 220 samples.
        Assert.InRange(SignalMeasures.Peak(s.AsSpan(300, 200)), 0.3, 0.502);
    }

    [Fact]
    public void A_silent_recipe_is_silence_of_its_length()
    {
        var s = Effect("length: 0.1\nsilent: true\n");
        Assert.Equal(4410, s.Length);
        // Silence has no peak to scale from; dividing by a zero peak would give NaN, which fails
        // this check.
        Assert.All(s, x => Assert.Equal(0, x));
    }

    [Fact]
    public void Layers_start_at_their_offsets()
    {
        var s = Effect("length: 1\nlayers:\n  - source: sine\n    pitch: 300\n    start: 0.6\n    length: 0.2\n    envelope: {decay: 1, sustain: 1}\n");
        // The layer sounds from 0.6 s to 0.8 s. The three windows stop or start 10 to 20 ms away
        // from those edges, so rounding and short fades don't matter.
        Assert.InRange(SignalMeasures.Peak(s.AsSpan(0, (int)(0.59 * Rate))), 0, 1e-6);
        Assert.True(SignalMeasures.Rms(s.AsSpan((int)(0.62 * Rate), Rate / 10)) > 0.2);
        Assert.InRange(SignalMeasures.Peak(s.AsSpan((int)(0.81 * Rate))), 0, 1e-3);
    }

    [Fact]
    public void Notes_sound_on_their_beats_and_rests_are_quiet()
    {
        var s = Music("tempo: 60\nloop: 4\ntail: 0.5\ninstruments:\n  i: {source: triangle, envelope: {attack: 0.01, decay: 0.2, sustain: 0.8, release: 0.05}}\nvoices:\n  - instrument: i\n    notes: \"A4:1 r:1 E5:1 r:1\"\n");
        // The result is exactly the loop, 4 beats of one second; the tail adds no samples to it.
        Assert.Equal(4 * Rate, s.Length);
        Assert.True(SignalMeasures.Rms(s.AsSpan(Rate / 10, Rate / 2)) > 0.05);
        // The rest begins at 1 s, and by 1.3 s the 0.05 s release of A4 is over.
        Assert.InRange(SignalMeasures.Rms(s.AsSpan(Rate * 13 / 10, Rate / 2)), 0, 1e-3);
        Assert.True(SignalMeasures.Rms(s.AsSpan(Rate * 21 / 10, Rate / 2)) > 0.05);
        // In half a second the number of crossings equals the pitch in hertz, and E5 is about 659
        // Hz.
        Assert.InRange(ZeroCrossings(s.AsSpan(Rate * 21 / 10, Rate / 2)), 640, 680);
    }

    [Fact]
    public void A_note_ringing_past_the_loop_end_rings_on_into_the_head_without_a_seam()
    {
        // The last note starts half a beat before the end and rings for two seconds.
        var s = Music("tempo: 60\nloop: 20\ntail: 3\nreverb: {mix: 0.4, size: 0.7}\ninstruments:\n  bell: {source: sine, partials: [[1, 1], [2.7, 0.4]], envelope: {decay: 2.5}}\nvoices:\n  - instrument: bell\n    notes: \"r:19.5 A4:0.5\"\n");
        // The note starts at 19.5 s of a 20 s loop, so sound in the first half second can only be
        // its ringing carried over the end.
        Assert.True(SignalMeasures.Rms(s.AsSpan(0, Rate / 2)) > 0.01, "the head is silent: the tail was not folded back");
        double seam = Math.Abs(s[0] - s[^1]);
        // The jump from last sample to first is held against the largest ordinary step nearby,
        // because a ringing wave moves between samples anyway.
        double typical = Math.Max(SignalMeasures.MaxStep(s.AsSpan(0, 2000)), SignalMeasures.MaxStep(s.AsSpan(s.Length - 2000)));
        Assert.True(seam <= typical, $"seam {seam}, typical step {typical}");
        // The middle of the loop, far from the note, is quiet.
        Assert.InRange(SignalMeasures.Rms(s.AsSpan(8 * Rate, Rate)), 0, 1e-3);
    }

    [Fact]
    public void Music_is_normalised_to_its_quieter_peak()
    {
        var s = Music("tempo: 60\nloop: 20\ninstruments:\n  i: {source: saw, envelope: {attack: 1, decay: 1, sustain: 1, release: 1}}\nvoices:\n  - instrument: i\n    notes: A2+E3:10\n    repeat: true\n");
        // The recipe names no peak, so the level for music applies, about a quarter of full scale.
        Assert.InRange(SignalMeasures.Peak(s), 0.24, 0.252);
    }

    [Fact]
    public void Reverse_turns_a_decay_into_a_swell()
    {
        var s = Effect("length: 1\nlayers:\n  - source: pink\n    envelope: {attack: 0.001, decay: 0.9}\n    reverse: true\n");
        // Played forwards, the decay would be louder at 0.1 s than at 0.8 s. Both windows keep
        // clear of the short fades at the ends.
        Assert.True(SignalMeasures.Rms(s.AsSpan(Rate * 8 / 10, Rate / 10)) > 4 * SignalMeasures.Rms(s.AsSpan(Rate / 10, Rate / 10)));
    }
}
