namespace Mousehole.Engine.Tests.Synth;

/// <summary>Plain measurements used to check a sound "by numbers".</summary>
internal static class SignalMeasures
{
    public static double Peak(ReadOnlySpan<float> s)
    {
        double peak = 0;
        foreach (float x in s)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }
        return peak;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0)
        {
            return 0;
        }
        double sum = 0;
        foreach (float x in s)
        {
            sum += x * (double)x;
        }
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// The spectrum's RMS frequency (Hz), a stand-in for its centroid: low for a thump, high for glass.
    /// </summary>
    public static double RmsFrequency(ReadOnlySpan<float> s, int sampleRate)
    {
        // For a signal x, the RMS of its derivative over the RMS of x is 2π times the spectrum's RMS frequency.
        double sx = 0, sd = 0;
        for (int i = 1; i < s.Length; i++)
        {
            double d = s[i] - s[i - 1];
            sd += d * d;
            sx += s[i] * (double)s[i];
        }
        if (sx <= 0)
        {
            return 0;
        }
        double ratio = Math.Sqrt(sd / sx);
        // Discrete difference: |2 sin(πf/fs)| = ratio.
        return Math.Asin(Math.Min(1, ratio / 2)) * sampleRate / Math.PI;
    }

    public static double MaxStep(ReadOnlySpan<float> s)
    {
        double max = 0;
        for (int i = 1; i < s.Length; i++)
        {
            max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        }
        return max;
    }
}
