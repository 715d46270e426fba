namespace Mousehole.Engine.Audio;

/// <summary>
/// Plays one clip, once or looped, through a mixer group. Its playing state is kept by
/// game time (so headless runs and the silent device behave exactly like real sound);
/// the device voice only makes it audible. Deactivating or destroying the object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private float _lastGain = -1f;
    private int _mixerVersion = -1;

    public AudioClip? Clip { get; set; }

    public AudioMixerGroup? OutputGroup { get; set; }

    public bool Loop { get; set; }

    /// <summary>Linear volume 0..1 of this source, before the mixer.</summary>
    public float Volume { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played since the last <see cref="Play"/>.</summary>
    public float Time { get; private set; }

    public void Play()
    {
        Stop();
        if (Clip is null)
        {
            return;
        }

        IsPlaying = true;
        Time = 0f;
        var gain = CurrentGain();
        _lastGain = gain;
        _mixerVersion = Scene.Mixer.Version;
        _voice = Scene.AudioDevice.Play(Clip, Loop, gain);
        Scene.Audio.Register(this);
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        _voice?.Stop();
        _voice = null;
    }

    public float CurrentGain() => Math.Clamp(Volume, 0f, 1f) * Scene.Mixer.GroupGain(OutputGroup);

    public override void OnDisable() => Stop();

    // A copy of a playing source starts silent: the template's voice stays the template's.
    internal override void AfterCopy()
    {
        _voice = null;
        IsPlaying = false;
        Time = 0f;
        _lastGain = -1f;
        _mixerVersion = -1;
    }

    public override void OnDestroy() => Stop();

    /// <summary>Advances play time and keeps the voice's gain in step with the mixer.</summary>
    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        Time += dt;
        if (!Loop && Time >= Clip.Length)
        {
            Stop();
            return;
        }

        if (_mixerVersion != Scene.Mixer.Version || _lastGain != CurrentGain())
        {
            _mixerVersion = Scene.Mixer.Version;
            _lastGain = CurrentGain();
            _voice?.SetGain(_lastGain);
        }
    }
}

/// <summary>Keeps the playing sources of a scene ticking.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();

    public IReadOnlyList<AudioSource> Playing => _playing;

    internal void Register(AudioSource source)
    {
        if (!_playing.Contains(source))
        {
            _playing.Add(source);
        }
    }

    internal void Advance(float dt)
    {
        foreach (var s in _playing.ToArray())
        {
            s.Advance(dt);
        }

        _playing.RemoveAll(s => !s.IsPlaying);
    }
}
