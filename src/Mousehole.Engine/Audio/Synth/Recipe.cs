namespace Mousehole.Engine.Audio.Synth;

/// <summary>Whether a recipe is a one-shot effect or a looped piece of music.</summary>
public enum RecipeKind
{
    Effect,
    Music,
}

public enum SourceKind
{
    Sine,
    Saw,
    Square,
    Triangle,
    White,
    Pink,
    Brown,
    /// <summary>Sparse random clicks (crackle, static, scratching); <see cref="LayerSpec.Density"/> per second.</summary>
    Dust,
}

/// <summary>
/// A value that changes over time: breakpoints (seconds from the start of the layer or note, value).
/// Pitch and cutoff curves glide exponentially (evenly in octaves); gain curves are linear.
/// </summary>
public sealed class Curve
{
    public Curve(IReadOnlyList<CurvePoint> points, bool exponential, bool relative = false)
    {
        Points = points;
        Exponential = exponential;
        Relative = relative;
    }

    public static Curve Constant(double value) => new(new[] { new CurvePoint(0, value) }, false);

    public IReadOnlyList<CurvePoint> Points { get; }
    public bool Exponential { get; }
    /// <summary>Times are fractions (0–1) of the layer's or note's length: "from … to …" without a time.</summary>
    public bool Relative { get; }
    public bool IsConstant => Points.Count == 1;

    public double ValueAt(double t)
    {
        var p = Points;
        if (p.Count == 1 || t <= p[0].Time)
        {
            return p[0].Value;
        }
        for (int i = 1; i < p.Count; i++)
        {
            if (t < p[i].Time)
            {
                double span = p[i].Time - p[i - 1].Time;
                double f = span <= 0 ? 1 : (t - p[i - 1].Time) / span;
                return Exponential
                    ? p[i - 1].Value * Math.Pow(p[i].Value / p[i - 1].Value, f)
                    : p[i - 1].Value + (p[i].Value - p[i - 1].Value) * f;
            }
        }
        return p[^1].Value;
    }

    /// <summary>The same curve with every value multiplied (a transposed pitch curve).</summary>
    public Curve Scaled(double factor)
    {
        if (factor == 1)
        {
            return this;
        }
        var points = new CurvePoint[Points.Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new CurvePoint(Points[i].Time, Points[i].Value * factor);
        }
        return new Curve(points, Exponential, Relative);
    }
}

public readonly record struct CurvePoint(double Time, double Value);

/// <summary>A periodic or random modulation: rate in Hz, depth in cents (pitch) or 0–1 (level).</summary>
public sealed record Modulation(double Rate, double Depth, bool Square = false);

/// <summary>
/// Amplitude envelope. With <see cref="Sustain"/> it is an ADSR; without it an exponential decay
/// that has fallen by 60 dB after <see cref="Decay"/> seconds. <see cref="Points"/> replaces both.
/// </summary>
public sealed class EnvelopeSpec
{
    public double Attack { get; init; } = 0.002;
    public double Hold { get; init; }
    public double? Decay { get; init; }
    public double? Sustain { get; init; }
    public double? Release { get; init; }
    public Curve? Points { get; init; }

    public bool IsAdsr => Sustain.HasValue;

    /// <summary>How long an envelope sounds after its gate closes.</summary>
    public double ReleaseTime => Release ?? (IsAdsr ? 0.05 : 0.0);

    public static EnvelopeSpec Default { get; } = new() { Attack = 0.002, Decay = 0.5, Sustain = 1, Release = 0.01 };
}

public sealed class FilterSpec
{
    public FilterType Type { get; init; }
    public Curve Cutoff { get; init; } = Curve.Constant(1000);
    public double Q { get; init; } = 0.707;
    public double GainDb { get; init; }
    /// <summary>Identical sections in series, for a steeper slope.</summary>
    public int Stages { get; init; } = 1;
}

public sealed record Partial(double Ratio, double Gain, double? Decay);

public sealed record FmSpec(double Ratio, double Index, double? Decay);

public sealed record ReverbSpec(double Mix, double Size, double Damp);

public sealed record DelaySpec(double Time, double Feedback, double Mix);

public sealed record CrushSpec(int Bits, int Hold);

/// <summary>Copies of a layer at intervals or listed times, each a little different (new noise, jittered pitch, level and onset).</summary>
public sealed class RepeatSpec
{
    public int Count { get; init; } = 1;
    public double Every { get; init; }
    public IReadOnlyList<double>? At { get; init; }
    public double Jitter { get; init; }
    public double PitchJitter { get; init; }
    public double GainJitter { get; init; }
    public double GainStep { get; init; } = 1;
}

/// <summary>
/// One sound-making layer: a source shaped by an envelope, filters and effects.
/// In music an instrument is a layer without a start, length or pitch: the notes supply them.
/// </summary>
public sealed class LayerSpec
{
    public string Name { get; init; } = "";
    public double Start { get; init; }
    public double? Length { get; init; }
    public double Gain { get; init; } = 1;
    public SourceKind Source { get; init; }
    public Curve? Pitch { get; init; }
    public Modulation? Vibrato { get; init; }
    public Modulation? Wobble { get; init; }
    public int Unison { get; init; } = 1;
    public double Spread { get; init; }
    public IReadOnlyList<Partial>? Partials { get; init; }
    public FmSpec? Fm { get; init; }
    public double Density { get; init; } = 200;
    public EnvelopeSpec Envelope { get; init; } = EnvelopeSpec.Default;
    public IReadOnlyList<FilterSpec> Filters { get; init; } = Array.Empty<FilterSpec>();
    public double Drive { get; init; }
    public CrushSpec? Crush { get; init; }
    public Modulation? Tremolo { get; init; }
    public bool Reverse { get; init; }
    public RepeatSpec? Repeat { get; init; }
    public ReverbSpec? Reverb { get; init; }
    public DelaySpec? Delay { get; init; }

    public bool IsPitched => Source is SourceKind.Sine or SourceKind.Saw or SourceKind.Square or SourceKind.Triangle;
}

/// <summary>A note or chord in a voice: when (beats from the loop start), how long, which pitches (Hz), how hard.</summary>
public sealed record NoteEvent(double StartBeat, double Beats, double[] Frequencies, double Velocity);

public sealed class VoiceSpec
{
    public string Instrument { get; init; } = "";
    public LayerSpec Layer { get; init; } = new();
    public double Gain { get; init; } = 1;
    public IReadOnlyList<NoteEvent> Notes { get; init; } = Array.Empty<NoteEvent>();
    /// <summary>How much of each note's written length the key is held (1 = full).</summary>
    public double Legato { get; init; } = 1;
    /// <summary>Random onset spread in seconds and level spread (0–1), for a played feel.</summary>
    public double Humanize { get; init; }
}

public sealed record Dropout(double At, double Length);

public sealed class MusicSpec
{
    public double Tempo { get; init; }
    public double LoopBeats { get; init; }
    public double Tail { get; init; } = 4;
    public IReadOnlyList<VoiceSpec> Voices { get; init; } = Array.Empty<VoiceSpec>();
    public IReadOnlyList<Dropout> Dropouts { get; init; } = Array.Empty<Dropout>();

    public double SecondsPerBeat => 60.0 / Tempo;
}

/// <summary>A parsed recipe: everything needed to render the clip, and its length without rendering it.</summary>
public sealed class SoundRecipe
{
    public const int SampleRate = 44100;

    public string Name { get; init; } = "";
    public RecipeKind Kind { get; init; }
    /// <summary>Length in seconds (for music: the loop).</summary>
    public double Length { get; init; }
    public ulong Seed { get; init; }
    public double PeakDb { get; init; } = -3;
    public double FadeIn { get; init; } = 0.005;
    public double FadeOut { get; init; } = 0.005;
    public bool Silent { get; init; }
    public IReadOnlyList<LayerSpec> Layers { get; init; } = Array.Empty<LayerSpec>();
    public ReverbSpec? Reverb { get; init; }
    public DelaySpec? Delay { get; init; }
    public MusicSpec? Music { get; init; }

    public int SampleCount => (int)Math.Round(Length * SampleRate);
    public float Peak => (float)Math.Pow(10, PeakDb / 20);
}
