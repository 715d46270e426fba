/*
 * Pins down when sequences, which are iterators run by the scene, take their steps, in what order,
 * and what ends them. Tests make hosts with Host, start sequences on them, move time on with
 * Frames or Tick and compare the log. A Recorder's Steps iterator logs a numbered line before each
 * wait it is given and an end line after the last: two waits give A:s:0, A:s:1 and A:s:end. The
 * expected frame counts rest on sixty frames to a second of game time.
 */
using System.Collections;
using Mousehole.Engine.Tests.Support;

namespace Mousehole.Engine.Tests;

public sealed class SequenceTests
{
    private readonly EngineScene _s = new();

    /// <summary>
    /// Make all hosts before starting sequences: the call runs a frame and clears the log, so a
    /// later one would move running sequences on and lose their lines.
    /// </summary>
    private Recorder Host(string name, SceneObject? parent = null)
    {
        var r = _s.Scene.CreateObject(name, parent).AddComponent<Recorder>();
        _s.Frames(); // let Start/Update settle, then forget them
        _s.Log.Clear();
        return r;
    }

    /// <summary>
    /// Recorders log an Update line each frame. Without those lines, whole lists of steps can be
    /// compared.
    /// </summary>
    private List<string> Steps() => _s.Log.Lines.Where(l => !l.EndsWith(":Update", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_first_step_runs_inside_the_starting_call_and_the_rest_in_later_frames()
    {
        var a = Host("A");
        a.StartSequence(a.Steps("s", null, null));
        Assert.Equal(["A:s:0"], Steps());

        _s.Frames();
        Assert.Equal(["A:s:0", "A:s:1"], Steps());
        _s.Frames();
        Assert.Equal(["A:s:0", "A:s:1", "A:s:end"], Steps());
        // A finished sequence leaves the scene's list in the frame of its last step.
        Assert.Equal(0, _s.Scene.Sequences.Count);
    }

    [Fact]
    public void Due_sequences_resume_in_the_order_they_were_started_whatever_they_waited_for()
    {
        var a = Host("A");
        var b = Host("B");
        var c = Host("C");

        // B was started after A, waited less, and is still resumed after A in the frame both are due.
        a.StartSequence(a.Steps("a", Wait.Seconds(0.1f)));
        b.StartSequence(b.Steps("b", Wait.Seconds(0.05f), Wait.Seconds(0.05f)));
        // Ten one-frame waits keep C running past the sixth frame, where it logs step 6. It was
        // started last and so comes last, though it is due in each frame.
        c.StartSequence(c.Steps("c", null, null, null, null, null, null, null, null, null, null));
        _s.Frames(5);
        Assert.DoesNotContain("A:a:end", Steps());
        _s.Log.Clear();

        _s.Frames(); // 0.1 s: A's wait and B's second wait are over in the same frame
        Assert.Equal(["A:a:end", "B:b:end", "C:c:6"], Steps());
    }

    [Fact]
    public void The_order_is_that_of_the_starts_not_of_the_hosts()
    {
        var a = Host("A");
        var b = Host("B");
        // B was made after A but starts first, so its steps must lead in each frame.
        b.StartSequence(b.Steps("first", null, null));
        a.StartSequence(a.Steps("second", null, null));
        a.StartSequence(a.Steps("third", null, null));
        _s.Log.Clear();
        _s.Frames(2);
        Assert.Equal(["B:first:1", "A:second:1", "A:third:1", "B:first:end", "A:second:end", "A:third:end"], Steps());
    }

    /// <summary>
    /// Spawner starts the child in the middle of a frame. The child's first step runs inside that
    /// call, but it is not resumed in the same frame, although its wait is just one frame long. In
    /// the next frame it comes after "late", which was started earlier.
    /// </summary>
    [Fact]
    public void A_sequence_started_by_another_takes_its_second_step_in_the_next_frame_after_the_older_ones()
    {
        var a = Host("A");
        var b = Host("B");
        IEnumerator Spawner()
        {
            yield return null;
            b.StartSequence(b.Steps("child", Wait.Frame));
            yield return null;
        }

        a.StartSequence(Spawner());
        a.StartSequence(a.Steps("late", null, null));
        _s.Log.Clear();

        _s.Frames();
        Assert.Equal(["B:child:0", "A:late:1"], Steps());
        _s.Frames();
        Assert.Equal(["B:child:0", "A:late:1", "A:late:end", "B:child:end"], Steps());
    }

    /// <summary>
    /// Waits end on whole frames: 0.02 s is 1.2 frames and so takes 2, and zero seconds still costs
    /// one frame. The one-second row also demands that sixty added steps do not end a frame late
    /// through rounding.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.02f, 2)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void Wait_seconds_resumes_in_the_first_frame_when_that_much_game_time_has_passed(float seconds, int frames)
    {
        var a = Host("A");
        a.StartSequence(a.Steps("w", Wait.Seconds(seconds)));
        _s.Frames(frames - 1);
        Assert.DoesNotContain("A:w:end", Steps());
        _s.Frames();
        Assert.Contains("A:w:end", Steps());
    }

    [Fact]
    public void Null_and_wait_frame_each_wait_exactly_one_frame()
    {
        var a = Host("A");
        a.StartSequence(a.Steps("f", null, Wait.Frame, null));
        Assert.Equal(["A:f:0"], Steps());
        _s.Frames(2);
        Assert.Equal(["A:f:0", "A:f:1", "A:f:2"], Steps());
        _s.Frames();
        Assert.Equal("A:f:end", Steps()[^1]);
    }

    [Fact]
    public void A_wait_until_a_condition_is_tested_once_a_frame_and_passes_at_once_when_already_true()
    {
        var a = Host("A");
        var open = false;
        a.StartSequence(a.Steps("u", Wait.Until(() => open)));
        _s.Frames(3);
        Assert.DoesNotContain("A:u:end", Steps());
        open = true;
        _s.Frames();
        Assert.Contains("A:u:end", Steps());

        // No frame runs between this start and the check, so a condition that already holds lets
        // the sequence go on inside the starting call.
        a.StartSequence(a.Steps("now", Wait.Until(() => true)));
        Assert.Contains("A:now:end", Steps());
    }

    [Fact]
    public void Realtime_waits_run_on_while_game_time_stands_still()
    {
        var a = Host("A");
        a.StartSequence(a.Steps("game", Wait.Seconds(0.5f)));
        a.StartSequence(a.Steps("real", Wait.Realtime(0.5f)));
        for (var i = 0; i < 30; i++)
        {
            // Thirty ticks give the realtime wait its half second, while the game wait gets none.
            _s.Scene.Tick(0f, EngineScene.Step); // paused game: no game time, the wall clock goes on
        }

        Assert.Contains("A:real:end", Steps());
        Assert.DoesNotContain("A:game:end", Steps());
    }

    public static TheoryData<string> Stoppers => new() { "deactivate", "deactivate parent", "destroy", "destroy parent", "by name", "all" };

    /// <summary>
    /// One step is taken after the start, then the host is hidden, destroyed or told to stop. Three
    /// waits leave two more lines to come, and neither may appear in the five frames that follow.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_sequence_stops_for_good_when_its_host_goes_away_or_it_is_stopped(string how)
    {
        var parent = _s.Scene.CreateObject("Parent");
        var a = Host("A", parent);
        a.StartSequence(a.Steps("s", null, null, null), "walk");
        _s.Frames();
        switch (how)
        {
            case "deactivate": a.Object.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": _s.Scene.Destroy(a.Object); break;
            case "destroy parent": _s.Scene.Destroy(parent); break;
            case "by name": a.StopSequence("walk"); break;
            case "all": a.StopAllSequences(); break;
        }

        // Showing the host again must not revive the sequence. The destroyed cases pass through
        // these calls too, which must not throw for them.
        a.Object.SetActive(true);
        parent.SetActive(true);
        _s.Frames(5);
        // The prefix filter drops lines that the Recorder logs for other events, such as being
        // enabled again.
        Assert.Equal(["A:s:0", "A:s:1"], Steps().Where(l => l.StartsWith("A:s:", StringComparison.Ordinal)));
        Assert.False(a.Object.IsRunning("walk"));
    }

    /// <summary>
    /// Names belong to a host: A and B both run an "x", and stopping A's leaves B's alone. The
    /// second half checks the same limit for StopAllSequences.
    /// </summary>
    [Fact]
    public void Stopping_by_name_spares_the_other_sequences_and_other_hosts()
    {
        var a = Host("A");
        var b = Host("B");
        a.StartSequence(a.Steps("x", null, null), "x");
        a.StartSequence(a.Steps("y", null, null), "y");
        b.StartSequence(b.Steps("x", null, null), "x");
        a.StopSequence("x");
        _s.Frames(3);
        Assert.DoesNotContain("A:x:1", Steps());
        Assert.Contains("A:y:end", Steps());
        Assert.Contains("B:x:end", Steps());

        b.StartSequence(b.Steps("p", null, null));
        b.StartSequence(b.Steps("q", null, null));
        a.StartSequence(a.Steps("r", null, null));
        b.StopAllSequences();
        _s.Frames(3);
        Assert.DoesNotContain("B:p:1", Steps());
        Assert.DoesNotContain("B:q:1", Steps());
        Assert.Contains("A:r:end", Steps());
    }

    /// <summary>
    /// Stopper is started first and so has its turn before "old" in the frame where both are due.
    /// By the time that turn comes, "old" has been stopped and must not log step 1.
    /// </summary>
    [Fact]
    public void A_sequence_stopped_by_an_earlier_one_in_the_same_frame_takes_no_further_step()
    {
        var a = Host("A");
        IEnumerator Stopper()
        {
            yield return null;
            a.StopSequence("victim");
            // The new sequence takes the name just stopped. The earlier stop must not catch it, so
            // it runs to its end.
            a.StartSequence(a.Steps("fresh", Wait.Frame), "victim");
        }

        a.StartSequence(Stopper());
        a.StartSequence(a.Steps("old", null, null), "victim");
        _s.Frames(3);
        Assert.Equal(["A:old:0", "A:fresh:0", "A:fresh:end"], Steps());
    }

    [Fact]
    public void A_sequence_is_named_after_its_iterator_method_unless_given_a_name()
    {
        var a = Host("A");
        var s = a.StartSequence(a.Steps("s", Wait.Frame));
        Assert.Equal("Steps", s.Name);
        a.StopSequence("Steps");
        _s.Frames(2);
        Assert.DoesNotContain("A:s:end", Steps());
    }

    /// <summary>
    /// The iterator still runs on to its next yield after hiding its host, as nothing can break
    /// into it. What must not happen is a later resume, even once the host is shown again.
    /// </summary>
    [Fact]
    public void A_sequence_that_deactivates_its_own_host_ends_at_once()
    {
        var a = Host("A");
        IEnumerator HideSelf()
        {
            _s.Log.Add("before");
            a.Object.SetActive(false);
            yield return null;
            _s.Log.Add("after");
        }

        a.StartSequence(HideSelf());
        a.Object.SetActive(true);
        _s.Frames(3);
        Assert.DoesNotContain("after", Steps());
    }

    /// <summary>
    /// The caller still gets a sequence object, already finished, and not even the first step has
    /// run.
    /// </summary>
    [Fact]
    public void An_inactive_object_cannot_start_a_sequence()
    {
        var a = Host("A");
        a.Object.SetActive(false);
        var s = a.StartSequence(a.Steps("s", Wait.Frame));
        Assert.True(s.IsFinished);
        Assert.DoesNotContain(Steps(), l => l.StartsWith("A:s", StringComparison.Ordinal));
    }

    /// <summary>
    /// A yielded iterator runs as part of the outer sequence: its first step comes in the same
    /// call, and when it ends the outer one goes on in that same frame. A yielded sequence keeps
    /// its own host and turn, and the outer one waits until it has finished.
    /// </summary>
    [Fact]
    public void Nested_routines_run_in_place_and_a_yielded_sequence_is_waited_for()
    {
        var a = Host("A");
        var b = Host("B");
        IEnumerator Outer()
        {
            _s.Log.Add("outer:0");
            yield return a.Steps("inner", Wait.Frame);
            _s.Log.Add("outer:1");
            yield return b.StartSequence(b.Steps("other", Wait.Seconds(0.1f)));
            _s.Log.Add("outer:2");
        }

        a.StartSequence(Outer());
        Assert.Equal(["outer:0", "A:inner:0"], Steps());
        _s.Frames();
        Assert.Equal(["outer:0", "A:inner:0", "A:inner:end", "outer:1", "B:other:0"], Steps());
        _s.Frames(5);
        Assert.DoesNotContain("outer:2", Steps());
        // B's wait of six frames ends in the first of these two. Outer is older and has its turn
        // before B's, so it may notice the end a frame later; only the order of the two lines is
        // fixed.
        _s.Frames(2);
        Assert.Equal(["B:other:end", "outer:2"], Steps().TakeLast(2));
    }

    /// <summary>
    /// Broken is started first, so its exception comes before the turn of "ok" in the same frame
    /// and must not cost that sequence a step. The error is logged once, with the exception's
    /// message.
    /// </summary>
    [Fact]
    public void A_failing_step_ends_only_its_own_sequence_and_is_logged()
    {
        var a = Host("A");
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }

        a.StartSequence(Broken());
        a.StartSequence(a.Steps("ok", null, null));
        _s.Frames(3);
        Assert.Contains("A:ok:end", Steps());
        Assert.Equal(1, _s.Scene.Log.ErrorCount);
        Assert.Contains("broken step", _s.Scene.Log.LastError);
    }
}
