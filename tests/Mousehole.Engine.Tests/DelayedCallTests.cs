/*
 * Schedules named methods on a component with Invoke, steps a scene frame by frame and checks
 * which calls ran, in what order, and which were dropped. The constructor prepares a disabled
 * Recorder on an object called Bell and an empty log; the tests then compare that log with exact
 * lines such as Bell:Ring. Delays and frame counts are matched at sixty frames to the second.
 */
using Mousehole.Engine.Tests.Support;

namespace Mousehole.Engine.Tests;

public sealed class DelayedCallTests
{
    private readonly EngineScene _s = new();
    private readonly Recorder _r;

    public DelayedCallTests()
    {
        _r = _s.Scene.CreateObject("Bell").AddComponent<Recorder>();
        _r.Enabled = false; // no Update lines
        // One frame runs to get the start-up callbacks over, then the log is emptied. The tests
        // compare the whole log, so a leftover line would break them.
        _s.Frames();
        _s.Log.Clear();
    }

    /// <summary>
    /// At sixty frames a second 0.5 s is 30 frames and 2 s is 120. A zero delay still waits for the
    /// next frame: frames - 1 is then 0, so the log must be empty right after Invoke.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    public void A_named_method_is_called_once_when_its_delay_has_passed(float seconds, int frames)
    {
        _r.Invoke(nameof(Recorder.Ring), seconds);
        Assert.True(_r.IsInvoking(nameof(Recorder.Ring)));
        _s.Frames(frames - 1);
        Assert.Empty(_s.Log.Lines);
        _s.Frames();
        Assert.Equal(["Bell:Ring"], _s.Log.Lines);
        _s.Frames(200);
        Assert.Equal(["Bell:Ring"], _s.Log.Lines);
        Assert.False(_r.IsInvoking(nameof(Recorder.Ring)));
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_due_order_then_in_the_order_asked()
    {
        _r.Invoke(nameof(Recorder.Chime), 0.5f);
        _r.Invoke(nameof(Recorder.Ring), 0.25f);
        _r.Invoke(nameof(Recorder.Chime), 0.25f);
        _s.Frames(60);
        Assert.Equal(["Bell:Ring", "Bell:Chime", "Bell:Chime"], _s.Log.Lines);
    }

    [Fact]
    public void Cancelling_by_name_drops_only_that_method_and_cancelling_all_drops_every_one()
    {
        _r.Invoke(nameof(Recorder.Ring), 0.5f);
        _r.Invoke(nameof(Recorder.Chime), 0.5f);
        _r.CancelInvoke(nameof(Recorder.Ring));
        _s.Frames(60);
        Assert.Equal(["Bell:Chime"], _s.Log.Lines);

        _r.Invoke(nameof(Recorder.Ring), 0.5f);
        _r.Invoke(nameof(Recorder.Chime), 0.5f);
        _r.CancelInvoke();
        _s.Frames(60);
        // The log was not cleared in between, so this one Chime is still that of the first half.
        Assert.Equal(["Bell:Chime"], _s.Log.Lines);
    }

    [Fact]
    public void Stopping_sequences_leaves_delayed_calls_alone_but_destroying_the_object_drops_them()
    {
        _r.Invoke(nameof(Recorder.Ring), 0.1f);
        _r.StopAllSequences();
        _s.Frames(10);
        Assert.Equal(["Bell:Ring"], _s.Log.Lines);

        _r.Invoke(nameof(Recorder.Ring), 0.1f);
        _s.Scene.Destroy(_r.Object);
        // Drops whatever the destroying itself logged, so that an empty log afterwards means Ring
        // did not run.
        _s.Log.Clear();
        _s.Frames(10);
        Assert.Empty(_s.Log.Lines);
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_of_the_same_frame_does_not_run()
    {
        var canceller = _s.Scene.CreateObject("Canceller").AddComponent<Canceller>();
        canceller.bell = _r;
        // Asked before Ring with the same delay, so Silence runs first in the shared frame and
        // removes Ring when it is already due.
        canceller.Invoke(nameof(Canceller.Silence), 0.25f);
        _r.Invoke(nameof(Recorder.Ring), 0.25f);
        _s.Frames(30);
        Assert.Empty(_s.Log.Lines);
    }

    private sealed class Canceller : Component
    {
        public Recorder? bell;

        public void Silence() => bell!.CancelInvoke(nameof(Recorder.Ring));
    }

    [Fact]
    public void Asking_for_a_method_that_does_not_exist_fails_at_once()
    {
        Assert.Throws<MissingMethodException>(() => _r.Invoke("Rnig", 1f));
    }

    [Fact]
    public void Frames_while_calls_and_destroys_wait_allocate_nothing_and_the_due_ones_still_run()
    {
        _r.Invoke(nameof(Recorder.Ring), 10f);
        _s.Scene.Destroy(_s.Scene.CreateObject("Later"), 10f);
        _s.Frames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _s.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // 5 + 300 + 320 = 625 frames, past the 600 that ten seconds take. The measured stretch
        // ended at frame 305, with both still waiting.
        _s.Frames(320);
        Assert.Equal(["Bell:Ring"], _s.Log.Lines);
        Assert.Null(_s.Scene.Find("/Later"));
    }
}
