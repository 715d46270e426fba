namespace Mousehole.Engine.Audio;

/// <summary>The sound output the engine talks to; the desktop host plays through MonoGame.</summary>
public interface IAudioDevice
{
    /// <summary>Starts playing a clip and returns its voice.</summary>
    IAudioVoice Play(AudioClip clip, bool loop, float gain);

    string Description { get; }
}

public interface IAudioVoice
{
    void SetGain(float gain);

    void Stop();
}

/// <summary>No sound hardware: everything is accepted and nothing is heard.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public string Description => "silent (no audio device)";

    public IAudioVoice Play(AudioClip clip, bool loop, float gain) => NullVoice.Instance;

    private sealed class NullVoice : IAudioVoice
    {
        public static readonly NullVoice Instance = new();

        public void SetGain(float gain)
        {
        }

        public void Stop()
        {
        }
    }
}

/// <summary>What a test wants to know about sound: which clips started, stopped and how loud.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<RecordedVoice> Voices { get; } = new();

    public string Description => "recording";

    public IAudioVoice Play(AudioClip clip, bool loop, float gain)
    {
        var v = new RecordedVoice(clip, loop, gain);
        Voices.Add(v);
        return v;
    }
}

public sealed class RecordedVoice(AudioClip clip, bool loop, float gain) : IAudioVoice
{
    public AudioClip Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public float Gain { get; private set; } = gain;

    public bool Stopped { get; private set; }

    public List<float> GainHistory { get; } = new() { gain };

    public void SetGain(float gain)
    {
        Gain = gain;
        GainHistory.Add(gain);
    }

    public void Stop() => Stopped = true;
}
