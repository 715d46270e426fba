using Microsoft.Xna.Framework.Audio;
using Mousehole.Engine.Audio;

namespace Mousehole.Desktop.Audio;

/// <summary>
/// Plays the engine's clips through MonoGame. A clip's samples are turned into 16-bit PCM off
/// the game thread the first time it is played (long music pieces are synthesised lazily), then
/// kept as a <see cref="SoundEffect"/>; each play is its own <see cref="SoundEffectInstance"/>
/// whose volume the engine sets whenever the mixer moves. <see cref="Update"/> runs once a frame
/// on the game thread: it starts voices whose sound has become ready and frees finished ones.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Task<byte[]>> _building = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    private readonly HashSet<AudioClip> _prepared = new(ReferenceEqualityComparer.Instance);
    private readonly HostPause _pause = new();
    private bool _failureLogged;
    private bool _disposed;

    public string Description => "MonoGame (OpenAL)";

    /// <summary>Where problems go (once each kind); the host points it at the diagnostic log.</summary>
    public Action<string> Log { get; set; } = _ => { };

    /// <summary>
    /// True while the window is minimised: what was playing is paused and resumed when this is
    /// set back; a voice asked for meanwhile waits and starts then.
    /// </summary>
    public bool Suspended
    {
        get => _pause.Paused;
        set
        {
            if (value)
            {
                _pause.Pause(_voices);
            }
            else
            {
                _pause.Resume();
            }
        }
    }

    /// <summary>Voices not yet finished (waiting for their sound or playing).</summary>
    public int LiveVoices => _voices.Count;

    /// <summary>Opens the device; throws when there is no sound hardware or OpenAL cannot start.</summary>
    public static MonoGameAudioDevice Open()
    {
        // MonoGame reaches the sound system on the first effect; a short silent one proves it works.
        using var probe = new SoundEffect(new byte[882], 44100, AudioChannels.Mono);
        using var instance = probe.CreateInstance();
        instance.Volume = 0f;
        return new MonoGameAudioDevice();
    }

    public IAudioVoice Play(AudioClip clip, bool loop, float gain)
    {
        var voice = new Voice(this, clip, loop, gain);
        _voices.Add(voice);
        if (!_effects.ContainsKey(clip))
        {
            lock (_building)
            {
                if (!_building.ContainsKey(clip) && !_prepared.Contains(clip))
                {
                    _building[clip] = Task.Run(() => ToPcm16(clip.Samples));
                }
            }
        }

        voice.TryStart();
        return voice;
    }

    /// <summary>
    /// Renders clips ahead of their first play, one after another on a worker thread, so the
    /// first door creak does not wait for the synthesiser. A clip played before the worker
    /// reaches it is rendered at once on its own.
    /// </summary>
    public void Prepare(IEnumerable<AudioClip> clips)
    {
        var list = clips.ToList();
        Task.Run(() =>
        {
            foreach (var clip in list)
            {
                TaskCompletionSource<byte[]> pending;
                lock (_building)
                {
                    if (_disposed || _building.ContainsKey(clip) || _prepared.Contains(clip))
                    {
                        continue;
                    }

                    pending = new TaskCompletionSource<byte[]>();
                    _building[clip] = pending.Task;
                }

                try
                {
                    pending.SetResult(ToPcm16(clip.Samples));
                }
                catch (Exception e)
                {
                    pending.SetException(e);
                }
            }
        });
    }

    public void Update()
    {
        List<(AudioClip Clip, Task<byte[]> Task)> done;
        lock (_building)
        {
            done = _building.Where(kv => kv.Value.IsCompleted).Select(kv => (kv.Key, kv.Value)).ToList();
            foreach (var (clip, _) in done)
            {
                _building.Remove(clip);
                _prepared.Add(clip);
            }
        }

        foreach (var (clip, task) in done)
        {
            if (task.IsCompletedSuccessfully)
            {
                try
                {
                    _effects[clip] = new SoundEffect(task.Result, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
                }
                catch (Exception e)
                {
                    Fail($"the sound '{clip.Name}' could not be prepared: {e.Message}");
                }
            }
            else
            {
                Fail($"the sound '{clip.Name}' could not be rendered: {task.Exception?.GetBaseException().Message}");
            }
        }

        foreach (var v in _voices.ToArray())
        {
            v.Update();
        }

        _voices.RemoveAll(v => v.Finished);
    }

    private bool IsBuilding(AudioClip clip)
    {
        lock (_building)
        {
            return _building.ContainsKey(clip);
        }
    }

    public void Dispose()
    {
        lock (_building)
        {
            _disposed = true;
        }

        foreach (var v in _voices)
        {
            v.Stop();
        }

        _voices.Clear();
        foreach (var e in _effects.Values)
        {
            e.Dispose();
        }

        _effects.Clear();
    }

    /// <summary>Interleaved float samples in [-1, 1] as little-endian signed 16-bit PCM.</summary>
    public static byte[] ToPcm16(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var v = float.IsNaN(s) ? (short)0 : (short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f);
            bytes[2 * i] = (byte)(v & 0xFF);
            bytes[(2 * i) + 1] = (byte)((v >> 8) & 0xFF);
        }

        return bytes;
    }

    private void Fail(string message)
    {
        // One line is enough to tell a developer; a game that goes on silent is not an emergency.
        if (!_failureLogged)
        {
            _failureLogged = true;
            Log($"audio: {message}; further sound problems are not logged");
        }
    }

    private sealed class Voice(MonoGameAudioDevice device, AudioClip clip, bool loop, float gain) : IAudioVoice, IPausable
    {
        private SoundEffectInstance? _instance;
        private float _gain = gain;
        private bool _stopped;

        public bool Finished => _stopped || (_instance is { } i && i.State == SoundState.Stopped);

        public bool IsPlaying => !_stopped && _instance is { State: SoundState.Playing };

        public void Pause() => _instance?.Pause();

        public void Resume()
        {
            if (!_stopped && _instance is { State: SoundState.Paused } i)
            {
                i.Resume();
            }
        }

        public void SetGain(float gain)
        {
            _gain = gain;
            if (_instance is { } i)
            {
                i.Volume = Math.Clamp(gain, 0f, 1f);
            }
        }

        public void Stop()
        {
            _stopped = true;
            if (_instance is { } i)
            {
                _instance = null;
                i.Stop();
                i.Dispose();
            }
        }

        public void Update()
        {
            if (_stopped)
            {
                return;
            }

            if (_instance is null)
            {
                TryStart();
            }
            else if (_instance.State == SoundState.Stopped)
            {
                _instance.Dispose();
                _instance = null;
                _stopped = true;
            }
        }

        public void TryStart()
        {
            if (_stopped || _instance is not null || device.Suspended)
            {
                return;
            }

            if (!device._effects.TryGetValue(clip, out var effect))
            {
                if (!device.IsBuilding(clip))
                {
                    _stopped = true; // its sound failed to build; stay silent
                }

                return;
            }

            try
            {
                var i = effect.CreateInstance();
                i.IsLooped = loop;
                i.Volume = Math.Clamp(_gain, 0f, 1f);
                i.Play();
                _instance = i;
            }
            catch (Exception e)
            {
                _stopped = true;
                device.Fail($"the sound '{clip.Name}' could not be played: {e.Message}");
            }
        }
    }
}
