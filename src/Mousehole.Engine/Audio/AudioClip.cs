namespace Mousehole.Engine.Audio;

/// <summary>
/// A sound: its length is known up front, its samples are produced on first use
/// (synthesised clips are rendered lazily so headless runs never pay for them).
/// Samples are interleaved floats in [-1, 1].
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, int sampleRate, int channels, float lengthSeconds, Func<float[]> render)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Length = lengthSeconds;
        _samples = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public AudioClip(string name, int sampleRate, int channels, float[] samples)
        : this(name, sampleRate, channels, samples.Length / (float)(sampleRate * channels), () => samples)
    {
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public float[] Samples => _samples.Value;

    public bool IsRendered => _samples.IsValueCreated;

    public override string ToString() => Name;
}
