namespace Mousehole.Desktop.Audio;

/// <summary>A sound that is heard now and can be held and let go again.</summary>
public interface IPausable
{
    bool IsPlaying { get; }

    void Pause();

    void Resume();
}

/// <summary>
/// Holds the sound while the window is minimised: the voices playing at that moment are paused,
/// and on the way back exactly those are resumed (a voice that had ended or was waiting for its
/// sound is left alone, so nothing starts that was not playing). Setting the same state twice
/// does nothing.
/// </summary>
public sealed class HostPause
{
    private readonly List<IPausable> _held = new();

    public bool Paused { get; private set; }

    public void Pause(IEnumerable<IPausable> voices)
    {
        if (Paused)
        {
            return;
        }

        Paused = true;
        foreach (var v in voices)
        {
            if (v.IsPlaying)
            {
                v.Pause();
                _held.Add(v);
            }
        }
    }

    public void Resume()
    {
        if (!Paused)
        {
            return;
        }

        Paused = false;
        foreach (var v in _held)
        {
            v.Resume();
        }

        _held.Clear();
    }
}
