using System.Reflection;

namespace Mousehole.Engine;

/// <summary>
/// Named method calls after a delay of game time (<see cref="Component.Invoke"/>), and
/// delayed destroys. Separate from sequences: stopping sequences never cancels them.
/// </summary>
public sealed class DelayedCalls
{
    private readonly Scene _scene;
    private readonly List<Entry> _calls = new();
    private readonly List<Entry> _due = new();
    private readonly List<(SceneObject Target, double Due)> _destroys = new();
    private long _next;

    internal DelayedCalls(Scene scene) => _scene = scene;

    public void Schedule(Component target, string method, float seconds)
    {
        var m = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(target.GetType().Name, method);
        _calls.Add(new Entry(target, method, m, _scene.Clock.Time + seconds, _next++));
    }

    public void Cancel(Component target, string? method)
    {
        _calls.RemoveAll(c => c.Target == target && (method is null || c.Method == method));
    }

    public bool IsPending(Component target, string method) => _calls.Any(c => c.Target == target && c.Method == method);

    internal void ScheduleDestroy(SceneObject target, float seconds) => _destroys.Add((target, _scene.Clock.Time + seconds));

    internal void RunDue()
    {
        if (_calls.Count == 0 && _destroys.Count == 0)
        {
            return;
        }

        // Something waiting is the usual frame (a call or a destroy seconds away): it is looked
        // through without allocating, and only what is due is copied out and run.
        var now = _scene.Clock.Time + 1e-6;
        foreach (var c in _calls)
        {
            if (c.Due <= now)
            {
                _due.Add(c);
            }
        }

        if (_due.Count > 0)
        {
            _due.Sort(DueOrder);
            var due = _due.ToArray();
            _due.Clear();
            foreach (var c in due)
            {
                // An earlier call of this frame may have cancelled this one.
                if (!_calls.Remove(c) || c.Target.Object.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    c.Info.Invoke(c.Target, null);
                }
                catch (TargetInvocationException e)
                {
                    _scene.Log.WriteError($"delayed call {c.Method} on {c.Target.Object.Path} failed: {e.InnerException}");
                }
            }
        }

        List<(SceneObject Target, double Due)>? destroys = null;
        foreach (var d in _destroys)
        {
            if (d.Due <= now)
            {
                (destroys ??= new()).Add(d);
            }
        }

        if (destroys is null)
        {
            return;
        }

        foreach (var d in destroys)
        {
            _destroys.Remove(d);
            _scene.Destroy(d.Target);
        }
    }

    /// <summary>Due time first, then the order they were scheduled in.</summary>
    private static int DueOrder(Entry a, Entry b)
    {
        var c = a.Due.CompareTo(b.Due);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }

    private sealed record Entry(Component Target, string Method, MethodInfo Info, double Due, long Order);
}
