/*
 * Supplies the sample-by-sample building blocks of synthesis: a seeded noise source, a
 * second-order filter, a room reverb and a feedback echo. Each carries state from one sample to
 * the next, so an instance belongs to one stream, fed in order. The noise source and filter are
 * mutable structs: a copy runs on separately from its original. The filter needs Set before
 * Process, since zero coefficients give silence. Reverb and echo overwrite the caller's buffer,
 * and whatever still rings after the last sample stays in their delay lines for the next call.
 */
namespace Mousehole.Engine.Audio.Synth;

/// <summary>Small deterministic random source (xorshift64*), so a recipe's noise is the same on every run.</summary>
internal struct SynthRandom
{
    private ulong _state;

    public SynthRandom(ulong seed)
    {
        // Scramble the seed so seeds 1, 2, 3 ... give unrelated streams.
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        // The low bit is forced on because a zero state would stay zero and return 0 forever.
        _state = (z ^ (z >> 31)) | 1UL;
    }

    public ulong NextULong()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / 9007199254740992.0);

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => NextDouble() * 2.0 - 1.0;

    /// <summary>
    /// Narrowing to float can round the largest values up to exactly 1, so the upper bound is
    /// included here.
    /// </summary>
    public float NextSignedFloat() => (float)NextSigned();
}

public enum FilterType
{
    Lowpass,
    Highpass,
    Bandpass,
    Notch,
    Peak,
}

/// <summary>One second-order section (the usual cookbook formulas), direct form I.</summary>
internal struct Biquad
{
    /// <summary>
    /// Already divided by a0, which is why Process has no division.
    /// </summary>
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    /// <summary>
    /// Leaves the sample history alone, so the cutoff can move in mid-stream without restarting the
    /// filter. q must be above zero because it divides; gainDb matters only to Peak.
    /// </summary>
    public void Set(FilterType type, double sampleRate, double cutoff, double q, double gainDb)
    {
        // Keeps w0 below pi, where the sine and with it alpha would vanish; at 44100 Hz the
        // ceiling is 19845 Hz.
        double nyquistSafe = sampleRate * 0.45;
        if (cutoff > nyquistSafe)
        {
            cutoff = nyquistSafe;
        }
        if (cutoff < 10)
        {
            cutoff = 10;
        }
        double w0 = 2 * Math.PI * cutoff / sampleRate;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2 * q);
        double b0, b1, b2, a0, a1, a2;
        switch (type)
        {
            case FilterType.Lowpass:
                b1 = 1 - cos; b0 = b1 / 2; b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterType.Highpass:
                b1 = -(1 + cos); b0 = (1 + cos) / 2; b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterType.Bandpass:
                // Constant 0 dB peak gain, so a narrow band-pass does not explode in level.
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterType.Notch:
                b0 = 1; b1 = -2 * cos; b2 = 1;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            default:
                // The root of the linear gain, since it acts once in the numerator and once in the
                // denominator: +12 dB gives a = 1.995 and 3.98 times at the centre. At 0 dB both
                // halves match and the input passes unchanged.
                double a = Math.Pow(10, gainDb / 40);
                b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a;
                a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a;
                break;
        }
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public void Reset()
    {
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    public float Process(float input)
    {
        double x = input;
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slots must be filled first, or the previous sample is lost.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return (float)y;
    }
}

/// <summary>
/// A small room: four damped feedback combs in parallel, then two allpasses.
/// Buffers are allocated once per use; the per-sample loop allocates nothing.
/// </summary>
internal sealed class SimpleReverb
{
    /// <summary>
    /// Lengths in samples at 44100 Hz, all different so that the echoes do not coincide.
    /// </summary>
    private static readonly int[] CombTimes = { 1557, 1617, 1491, 1422 };
    private static readonly int[] AllpassTimes = { 556, 441 };

    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combLow;
    private readonly float[][] _allpasses;
    private readonly int[] _allpassPos;
    private readonly float _feedback;
    private readonly float _damp;

    public SimpleReverb(double size, double damp, double sampleRate)
    {
        // Size 0.5 at 44100 Hz gives 1, the table lengths as they stand; size 1 gives 1.4. The
        // allpasses below follow only the sample rate.
        double scale = sampleRate / 44100.0 * (0.6 + 0.8 * size);
        _combs = new float[CombTimes.Length][];
        for (int i = 0; i < CombTimes.Length; i++)
        {
            _combs[i] = new float[Math.Max(1, (int)(CombTimes[i] * scale))];
        }
        _combPos = new int[CombTimes.Length];
        _combLow = new float[CombTimes.Length];
        _allpasses = new float[AllpassTimes.Length][];
        for (int i = 0; i < AllpassTimes.Length; i++)
        {
            _allpasses[i] = new float[Math.Max(1, (int)(AllpassTimes[i] * sampleRate / 44100.0))];
        }
        _allpassPos = new int[AllpassTimes.Length];
        // Runs from 0.70 at size 0 to 0.95 at size 1. It must stay below 1 for the tail to die
        // away, a limit reached at size 1.2.
        _feedback = (float)(0.70 + 0.25 * size);
        _damp = (float)damp;
    }

    /// <summary>Mixes the wet signal into <paramref name="buffer"/> in place.</summary>
    public void Process(float[] buffer, int count, float mix)
    {
        float dry = 1 - mix * 0.5f;
        // A quarter offsets the sum of four combs. At full mix the dry signal still keeps half its
        // level.
        float wetGain = mix * 0.25f;
        for (int n = 0; n < count; n++)
        {
            float input = buffer[n];
            float sum = 0;
            for (int c = 0; c < _combs.Length; c++)
            {
                float[] line = _combs[c];
                int p = _combPos[c];
                // Read before the write below: the slot holds what was stored one full line length
                // ago.
                float y = line[p];
                _combLow[c] = y * (1 - _damp) + _combLow[c] * _damp;
                line[p] = input + _combLow[c] * _feedback;
                _combPos[c] = p + 1 == line.Length ? 0 : p + 1;
                sum += y;
            }
            for (int a = 0; a < _allpasses.Length; a++)
            {
                float[] line = _allpasses[a];
                int p = _allpassPos[a];
                float delayed = line[p];
                float output = delayed - sum * 0.5f;
                line[p] = sum + delayed * 0.5f;
                _allpassPos[a] = p + 1 == line.Length ? 0 : p + 1;
                // Replaced only after the line has stored this stage's input; the output then
                // feeds the next stage.
                sum = output;
            }
            buffer[n] = input * dry + sum * wetGain;
        }
    }
}

/// <summary>A feedback echo with a gentle low-pass in the loop.</summary>
internal sealed class FeedbackDelay
{
    private readonly float[] _line;
    private int _pos;
    private float _low;
    private readonly float _feedback;

    public FeedbackDelay(double seconds, double feedback, double sampleRate)
    {
        _line = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _feedback = (float)feedback;
    }

    public void Process(float[] buffer, int count, float mix)
    {
        for (int n = 0; n < count; n++)
        {
            float input = buffer[n];
            float delayed = _line[_pos];
            // The weights add up to 1, so the loop's level is set by the feedback alone. The first
            // echo is heard unfiltered, and each later one is duller.
            _low = delayed * 0.7f + _low * 0.3f;
            _line[_pos] = input + _low * _feedback;
            _pos = _pos + 1 == _line.Length ? 0 : _pos + 1;
            buffer[n] = input + delayed * mix;
        }
    }
}
