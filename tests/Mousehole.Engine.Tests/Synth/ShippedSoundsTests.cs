using Mousehole.Engine.Audio;
using Mousehole.Engine.Audio.Synth;

namespace Mousehole.Engine.Tests.Synth;

[Collection(ShippedSoundsCollection.Name)]
public sealed class ShippedSoundsTests
{
    private const int Rate = 44100;
    private const double MaxPeak = 0.708;
    private readonly ShippedSoundsFixture _f;

    public ShippedSoundsTests(ShippedSoundsFixture fixture)
    {
        _f = fixture;
    }

    /// <summary>The length of every effect as the game's scripts expect it (they wait for some of them).</summary>
    public static readonly IReadOnlyDictionary<int, double> EffectLengths = new Dictionary<int, double>
    {
        [0] = 0.4, [1] = 0.15, [2] = 0.9, [3] = 0.5, [4] = 0.35, [5] = 0.25, [6] = 0.12, [7] = 1.5, [8] = 0.5, [9] = 0.6,
        [10] = 0.5, [11] = 0.4, [12] = 1.0, [13] = 0.8, [14] = 0.6, [15] = 0.15, [16] = 0.3, [17] = 0.4, [18] = 0.6, [19] = 0.5,
        [20] = 0.3, [21] = 1.0, [22] = 0.5, [23] = 2.0, [24] = 0.2, [25] = 0.5, [26] = 0.3, [27] = 1.0, [28] = 2.3, [29] = 0.8,
        [30] = 2.0, [31] = 0.6, [32] = 3.6, [33] = 0.8, [34] = 2.5, [35] = 0.6, [36] = 1.5, [37] = 1.7, [38] = 3.9, [39] = 0.3,
        [40] = 0.3, [41] = 0.25, [42] = 0.35, [43] = 0.45, [44] = 0.1, [45] = 0.6, [46] = 3.8, [47] = 2.0, [48] = 1.5, [49] = 0.5,
        [50] = 0.3, [51] = 3.5, [52] = 13.0, [53] = 3.55, [54] = 0.3, [55] = 2.0, [56] = 0.1, [57] = 0.4, [58] = 1.2, [59] = 0.4,
        [60] = 0.1, [61] = 0.5,
    };

    public static TheoryData<int> EffectNumbers()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SoundBank.EffectCount; i++)
        {
            data.Add(i);
        }
        return data;
    }

    public static TheoryData<int> MusicNumbers()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SoundBank.MusicCount; i++)
        {
            data.Add(i);
        }
        return data;
    }

    private AudioClip Effect(int number) =>
        _f.Bank.Effects[number] ?? throw new Xunit.Sdk.XunitException($"no recipe for effect {number}");

    private AudioClip Music(int number) =>
        _f.Bank.Music[number] ?? throw new Xunit.Sdk.XunitException($"no recipe for music {number}");

    [Fact]
    public void Loading_parses_every_recipe_but_renders_none()
    {
        Assert.False(_f.WasRenderedAtLoad);
        Assert.Equal(SoundBank.EffectCount, _f.Bank.Effects.Count);
        Assert.Equal(SoundBank.MusicCount, _f.Bank.Music.Count);
    }

    [Theory]
    [MemberData(nameof(EffectNumbers))]
    public void Effect_has_the_length_the_scripts_expect(int number)
    {
        var clip = Effect(number);
        Assert.Equal(EffectLengths[number], clip.Length, 3);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Samples.Length, clip.Length * Rate - 1, clip.Length * Rate + 1);
    }

    [Theory]
    [MemberData(nameof(EffectNumbers))]
    public void Effect_is_audible_below_minus_3_dBFS_and_starts_and_ends_at_silence(int number)
    {
        float[] s = Effect(number).Samples;
        Assert.InRange(SignalMeasures.Peak(s), 0, MaxPeak);
        if (number == 60)
        {
            Assert.Equal(0, SignalMeasures.Peak(s));
            return;
        }
        Assert.True(SignalMeasures.Rms(s) > 0.01, $"effect {number} is nearly silent: RMS {SignalMeasures.Rms(s):0.0000}");
        Assert.True(SignalMeasures.Peak(s) > 0.1, $"effect {number} is too quiet");
        Assert.InRange(Math.Abs(s[0]), 0, 1e-4);
        Assert.InRange(Math.Abs(s[^1]), 0, 1e-4);
        // The 5 ms fades: the first and last millisecond stay small.
        Assert.InRange(SignalMeasures.Peak(s.AsSpan(0, 44)), 0, 0.15);
        Assert.InRange(SignalMeasures.Peak(s.AsSpan(s.Length - 44)), 0, 0.15);
    }

    [Theory]
    [MemberData(nameof(MusicNumbers))]
    public void Music_is_a_20_to_60_second_loop_sitting_well_under_the_effects(int number)
    {
        var clip = Music(number);
        float[] s = clip.Samples;
        Assert.InRange(clip.Length, 20, 60);
        Assert.InRange(s.Length, clip.Length * Rate - 1, clip.Length * Rate + 1);
        double peak = SignalMeasures.Peak(s);
        Assert.InRange(peak, 0.15, 0.3);
        Assert.True(SignalMeasures.Rms(s) > 0.01, $"music {number} is nearly silent");
        // Never empty for long: every 5 s stretch carries sound.
        for (int at = 0; at + 5 * Rate <= s.Length; at += 5 * Rate)
        {
            Assert.True(SignalMeasures.Rms(s.AsSpan(at, 5 * Rate)) > 0.003, $"music {number} is silent around {at / Rate} s");
        }
    }

    [Theory]
    [MemberData(nameof(MusicNumbers))]
    public void Music_loops_without_a_seam(int number)
    {
        float[] s = Music(number).Samples;
        double seam = Math.Abs(s[0] - s[^1]);
        const int Around = 2000;
        double typical = Math.Max(SignalMeasures.MaxStep(s.AsSpan(0, Around)), SignalMeasures.MaxStep(s.AsSpan(s.Length - Around)));
        Assert.True(seam <= Math.Max(typical, 1e-4), $"music {number}: the jump at the loop point is {seam:0.00000}, the largest step near it {typical:0.00000}");
        Assert.InRange(seam, 0, 0.02);
        // The loop's head carries the tail of its end: not a fade from silence.
        Assert.True(SignalMeasures.Rms(s.AsSpan(0, Rate / 10)) > 0.002, $"music {number} starts from silence");
    }

    /// <summary>Listening by numbers: the RMS frequency must suit what the description says.</summary>
    [Theory]
    [InlineData(4, 0, 450)]     // dull low double buzz
    [InlineData(5, 0, 400)]     // soft wooden thunk
    [InlineData(10, 0, 1500)]   // heavy iron latch clunk
    [InlineData(31, 0, 700)]    // heavy door slam
    [InlineData(30, 0, 1200)]   // deep boom and cluster
    [InlineData(51, 0, 600)]    // long low ringing drone
    [InlineData(6, 1500, 9000)]  // light wooden tick, high
    [InlineData(20, 2500, 12000)] // sharp glass crack
    [InlineData(21, 2500, 12000)] // glass shatter
    [InlineData(59, 2500, 12000)] // small shard tinkle
    [InlineData(52, 1500, 12000)] // hissing gas
    [InlineData(0, 600, 5000)]    // bright pluck
    [InlineData(50, 1500, 9000)]  // metallic screech stab
    [InlineData(54, 0, 800)]      // gulp
    [InlineData(58, 0, 1200)]     // throat gurgle
    [InlineData(61, 300, 3000)]   // handle rattling against a lock
    [InlineData(49, 0, 1200)]     // falling whoosh into a wet thud
    public void Effect_brightness_matches_its_description(int number, double minHz, double maxHz)
    {
        double hz = SignalMeasures.RmsFrequency(Effect(number).Samples, Rate);
        Assert.InRange(hz, minHz, maxHz);
    }

    /// <summary>Sounds whose description has a rising pitch: the last part is clearly brighter than the first.</summary>
    [Theory]
    [InlineData(46, 0.8)]  // liquid poured into glass, pitch rising as it fills
    [InlineData(2, 0.25)]  // wooden door swing, the creak rising (the closing thump left out)
    public void Effect_rises_in_pitch_where_its_description_says_so(int number, double part)
    {
        var s = Effect(number).Samples;
        int n = (int)(Rate * part);
        int end = number == 2 ? (int)(Rate * 0.68) : s.Length - (Rate / 10);
        double first = SignalMeasures.RmsFrequency(s.AsSpan(Rate / 10, n), Rate);
        double last = SignalMeasures.RmsFrequency(s.AsSpan(end - n, n), Rate);
        Assert.True(last > first * 1.3, $"effect {number}: {first:0} Hz at the start, {last:0} Hz at the end");
    }

    [Fact]
    public void Music_moods_differ_in_brightness()
    {
        // Underground pieces are darker than the title's music box.
        double title = SignalMeasures.RmsFrequency(Music(0).Samples, Rate);
        double deepUnderground = SignalMeasures.RmsFrequency(Music(5).Samples, Rate);
        Assert.True(title > deepUnderground * 1.3, $"title {title:0} Hz, second underground {deepUnderground:0} Hz");
    }
}
