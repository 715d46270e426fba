using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Makes a motion land on its target in the frame its time runs out, whatever else runs in that
/// frame. A script that starts a 0.3-second move and then waits 0.3 seconds itself resumes in
/// the same frame as the move's last step, and because it started first it resumes first: it
/// would find the object one step short, and if it then switches the move's host off, the
/// object stays a fraction off its place for good (the strip's x, the pillow's y and the
/// camera's x are later compared exactly). Updates run before sequences advance, so this
/// component, on the hub, lands every motion that is due before any sequence steps.
/// A motion stopped earlier than its last frame is not landed: it stays where it was stopped.
/// </summary>
public sealed class MotionLanding : Component
{
    // Game time is summed from float frame steps; the same tolerance as the engine's waits.
    private const double TimeEpsilon = 1e-6;

    private readonly List<Landing> _due = new();

    /// <summary>The landing service of the hub (created on first use).</summary>
    public static MotionLanding? Of(GameManager? hub)
    {
        if (hub is null)
        {
            return null;
        }

        return hub.Object.GetComponent<MotionLanding>() ?? hub.Object.AddComponent<MotionLanding>();
    }

    /// <summary>
    /// Registers a motion of <paramref name="duration"/> seconds that is starting now and lands by
    /// calling <paramref name="land"/>. Its first step, inside the starting call, already counts
    /// this frame's time, so it is due <paramref name="duration"/> after the previous frame. The
    /// motion calls <see cref="Landing.Stepped"/> on each of its steps and <see cref="Landing.Done"/>
    /// when it writes its end value itself.
    /// </summary>
    public Landing Expect(float duration, Action land)
    {
        var l = new Landing(Scene.Clock.Time - Scene.Clock.DeltaTime + duration, Scene.Clock.Frame, land);
        _due.Add(l);
        return l;
    }

    public int Pending => _due.Count;

    public override void Update()
    {
        if (_due.Count == 0)
        {
            return;
        }

        var now = Scene.Clock.Time;
        var frame = Scene.Clock.Frame;
        // In start order, keeping the pending ones in place: no copy of the list each frame.
        // A landing may start a new motion, which is appended and looked at next frame.
        var count = _due.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var l = _due[i];
            if (l.IsDone || l.LastStepFrame < frame - 1)
            {
                // Finished, or stopped before its last step: leave the object where it is.
                continue;
            }

            if (now + TimeEpsilon >= l.EndTime)
            {
                l.Land();
                continue;
            }

            _due[kept++] = l;
        }

        _due.RemoveRange(kept, count - kept);
    }

    /// <summary>One motion on its way to its target.</summary>
    public sealed class Landing
    {
        private readonly Action _land;

        internal Landing(double endTime, long frame, Action land)
        {
            EndTime = endTime;
            LastStepFrame = frame;
            _land = land;
        }

        public double EndTime { get; }

        public long LastStepFrame { get; private set; }

        public bool IsDone { get; private set; }

        public void Stepped(long frame) => LastStepFrame = frame;

        public void Done() => IsDone = true;

        internal void Land()
        {
            IsDone = true;
            _land();
        }
    }
}
