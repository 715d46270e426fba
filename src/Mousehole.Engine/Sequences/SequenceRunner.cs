using System.Collections;

namespace Mousehole.Engine;

/// <summary>
/// Runs every sequence of the scene. The first step runs inside <see cref="Start"/>;
/// afterwards, once per frame, due sequences resume in the order they were started (FIFO).
/// A sequence started during a frame takes its next step in a later frame.
/// </summary>
public sealed class SequenceRunner
{
    // Game time is accumulated from float frame steps; a wait counts as over when this close.
    private const double TimeEpsilon = 1e-6;

    private readonly Scene _scene;
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _snapshot = new();
    private long _nextOrder;

    internal SequenceRunner(Scene scene) => _scene = scene;

    public int Count => _running.Count;

    public IEnumerable<Sequence> Running => _running.Where(s => !s.IsFinished);

    public Sequence Start(SceneObject host, IEnumerator routine, string? name)
    {
        var seq = new Sequence(host, name ?? NameOf(routine), _nextOrder++) { StartedFrame = _scene.Clock.Frame };
        if (!host.ActiveInHierarchy)
        {
            // An inactive object cannot host a sequence; it is refused, as a stopped one.
            _scene.Log.Write($"sequence {seq.Name} not started: {host.Path} is inactive");
            seq.IsFinished = true;
            return seq;
        }

        seq.Stack.Push(routine);
        _running.Add(seq);
        Step(seq);
        return seq;
    }

    public void Stop(SceneObject host, string name)
    {
        foreach (var s in _running)
        {
            if (s.Host == host && s.Name == name)
            {
                s.IsFinished = true;
            }
        }
    }

    public void Stop(Sequence sequence) => sequence.IsFinished = true;

    public void StopAll(SceneObject host)
    {
        foreach (var s in _running)
        {
            if (s.Host == host)
            {
                s.IsFinished = true;
            }
        }
    }

    public bool IsRunning(SceneObject host, string name) =>
        _running.Any(s => !s.IsFinished && s.Host == host && s.Name == name);

    internal void StopHostedByDestroyed()
    {
        foreach (var s in _running)
        {
            if (s.Host.IsDestroyed)
            {
                s.IsFinished = true;
            }
        }
    }

    internal void StopHostedByInactive()
    {
        foreach (var s in _running)
        {
            if (!s.IsFinished && !s.Host.ActiveInHierarchy)
            {
                s.IsFinished = true;
            }
        }
    }

    /// <summary>Advances every due sequence by one step, in start order.</summary>
    internal void Advance()
    {
        if (_running.Count == 0)
        {
            return;
        }

        var frame = _scene.Clock.Frame;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var s in _snapshot)
        {
            if (s.IsFinished || s.StartedFrame == frame)
            {
                continue;
            }

            if (!s.Host.ActiveInHierarchy)
            {
                s.IsFinished = true;
                continue;
            }

            if (IsDue(s))
            {
                Step(s);
            }
        }

        _snapshot.Clear();
        _running.RemoveAll(static s => s.IsFinished);
    }

    private bool IsDue(Sequence s)
    {
        if (s.WaitingFor is not null)
        {
            return s.WaitingFor.IsFinished;
        }

        if (s.Until is not null)
        {
            return s.Until();
        }

        return _scene.Clock.Time + TimeEpsilon >= s.ResumeAtGameTime
            && _scene.Clock.RealTime + TimeEpsilon >= s.ResumeAtRealTime;
    }

    private void Step(Sequence s)
    {
        s.WaitingFor = null;
        s.Until = null;
        s.ResumeAtGameTime = double.NegativeInfinity;
        s.ResumeAtRealTime = double.NegativeInfinity;
        while (!s.IsFinished && s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failing script step ends that sequence only; the game goes on.
                _scene.Log.WriteError($"sequence {s.Name} on {s.Host.Path} failed: {e}");
                s.IsFinished = true;
                return;
            }

            if (s.IsFinished)
            {
                return; // stopped itself (or its host) during the step
            }

            if (!more)
            {
                s.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                case WaitFrame:
                    return;
                case WaitSeconds w:
                    s.ResumeAtGameTime = _scene.Clock.Time + w.Duration;
                    return;
                case WaitRealtime r:
                    s.ResumeAtRealTime = _scene.Clock.RealTime + r.Duration;
                    return;
                case WaitUntil u:
                    if (u.Condition())
                    {
                        continue;
                    }

                    s.Until = u.Condition;
                    return;
                case Sequence other:
                    if (other.IsFinished)
                    {
                        continue;
                    }

                    s.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }

        s.IsFinished = true;
    }

    /// <summary>The iterator method's own name: compiler iterators are named "&lt;Method&gt;d__N".</summary>
    internal static string NameOf(IEnumerator routine)
    {
        var type = routine.GetType().Name;
        var open = type.IndexOf('<');
        var close = type.IndexOf('>');
        return open >= 0 && close > open ? type.Substring(open + 1, close - open - 1) : type;
    }
}
