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

        var now = _scene.Clock.Time + 1e-6;
        var due = _calls.Where(c => c.Due <= now).OrderBy(c => c.Due).ThenBy(c => c.Order).ToList();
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

        var destroys = _destroys.Where(d => d.Due <= now).ToList();
        foreach (var d in destroys)
        {
            _destroys.Remove(d);
            _scene.Destroy(d.Target);
        }
    }

    private sealed record Entry(Component Target, string Method, MethodInfo Info, double Due, long Order);
}
