/*
 * Checks when scripts get their callbacks as objects are created, activated, moved under another
 * parent and destroyed, and what lookups return afterwards. Most tests put a Recorder on an
 * object, act on the scene, run frames and compare the log with the exact callback order. Two
 * small components misbehave on purpose: one destroys its own object from inside the destroy
 * callbacks, the other throws in Update. Each test gets a fresh scene, because xUnit makes a new
 * instance of the class for each one.
 */
using Mousehole.Engine.Tests.Support;

namespace Mousehole.Engine.Tests;

public sealed class LifecycleTests
{
    private readonly EngineScene _s = new();

    [Fact]
    public void Awake_and_enable_come_at_creation_start_before_the_first_update_then_updates_each_frame()
    {
        var o = _s.Scene.CreateObject("A");
        o.AddComponent<Recorder>();
        // No frame has run yet, so both callbacks came from within AddComponent; Start waits for
        // the first frame.
        Assert.Equal(["A:Awake", "A:OnEnable"], _s.Log.Lines);
        _s.Frames(2);
        Assert.Equal(["A:Awake", "A:OnEnable", "A:Start", "A:Update", "A:Update"], _s.Log.Lines);
    }

    [Fact]
    public void An_object_made_inactive_wakes_and_starts_only_when_first_activated_and_starts_once()
    {
        var parent = _s.Scene.CreateObject("P", active: false);
        var child = _s.Scene.CreateObject("C", parent);
        // The child is active itself but its parent is not, so adding the script wakes nothing,
        // and three frames pass without a line.
        child.AddComponent<Recorder>();
        _s.Frames(3);
        Assert.Empty(_s.Log.Lines);

        parent.SetActive(true);
        _s.Frames();
        parent.SetActive(false);
        _s.Frames();
        parent.SetActive(true);
        _s.Frames();
        // The second activation brings OnEnable and Update but no second Awake or Start. The frame
        // with the parent inactive adds no Update, just the OnDisable from switching it off.
        Assert.Equal(["C:Awake", "C:OnEnable", "C:Start", "C:Update", "C:OnDisable", "C:OnEnable", "C:Update"], _s.Log.Lines);
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_and_no_pointer_events()
    {
        var o = _s.Clickable("A", 0, 0);
        var r = o.AddComponent<Recorder>();
        _s.Frames();
        r.Enabled = false;
        _s.Log.Clear();
        // The click area stays enabled, so the press and release still land on the object; it is
        // the disabled Recorder that must not hear of them.
        _s.Pointer(0, 0, true);
        _s.Pointer(0, 0, false);
        Assert.Empty(_s.Log.Lines);
    }

    [Fact]
    public void Destroying_disables_then_destroys_children_too_and_a_script_that_never_woke_is_left_alone()
    {
        var parent = _s.Scene.CreateObject("P");
        parent.AddComponent<Recorder>();
        var child = _s.Scene.CreateObject("C", parent);
        child.AddComponent<Recorder>();
        var sleeping = _s.Scene.CreateObject("S", parent, active: false);
        sleeping.AddComponent<Recorder>();
        _s.Log.Clear();

        _s.Scene.Destroy(parent);
        // The whole tree is disabled before anything in it is destroyed, parent ahead of child in
        // both passes. S never woke, so it gets neither callback.
        Assert.Equal(["P:OnDisable", "C:OnDisable", "P:OnDestroy", "C:OnDestroy"], _s.Log.Lines);
        Assert.True(child.IsDestroyed);
        Assert.Null(_s.Scene.Find("/P"));
        Assert.DoesNotContain(child, _s.Scene.Objects);
    }

    [Fact]
    public void A_script_that_destroys_its_own_object_while_it_is_being_destroyed_is_told_goodbye_once()
    {
        var o = _s.Scene.CreateObject("Self");
        o.AddComponent<Recorder>();
        o.AddComponent<SelfDestroyer>();
        _s.Log.Clear();
        _s.Scene.Destroy(o);
        Assert.Equal(["Self:OnDisable", "Self:OnDestroy"], _s.Log.Lines);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// Calls Destroy again from both callbacks, while the outer Destroy is still at work. The inner
    /// calls must neither recurse without end nor repeat the Recorder's lines.
    /// </summary>
    private sealed class SelfDestroyer : Component
    {
        public override void OnDisable() => Scene.Destroy(Object);

        public override void OnDestroy() => Scene.Destroy(Object);
    }

    [Fact]
    public void Destroying_an_object_after_a_delay_removes_it_when_the_delay_is_over()
    {
        var o = _s.Scene.CreateObject("Sound");
        _s.Scene.Destroy(o, 0.5f);
        // 0.5 s is 30 frames at sixty a second: after 29 the object still exists, and the next
        // frame removes it.
        _s.Frames(29);
        Assert.False(o.IsDestroyed);
        _s.Frames();
        Assert.True(o.IsDestroyed);
        Assert.Null(_s.Scene.FindByName("Sound"));
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_deactivates_it()
    {
        var hidden = _s.Scene.CreateObject("Hidden", active: false);
        var o = _s.Scene.CreateObject("A");
        o.AddComponent<Recorder>();
        o.Transform.LocalPosition = new System.Numerics.Vector3(100, 0, 0);
        hidden.Transform.LocalPosition = new System.Numerics.Vector3(50, 0, 0);
        _s.Log.Clear();

        // Keeping the world position means the local one is recomputed: world x 100 less the
        // parent's 50 leaves 50. The object's own active flag stays true; it is the inactive
        // parent that turns it off.
        o.SetParent(hidden, keepWorldPosition: true);
        Assert.False(o.ActiveInHierarchy);
        Assert.True(o.ActiveSelf);
        Assert.Equal(["A:OnDisable"], _s.Log.Lines);
        Assert.Equal(new System.Numerics.Vector3(50, 0, 0), o.Transform.LocalPosition);
        Assert.Equal("/Hidden/A", o.Path);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_the_object_is_activated()
    {
        var o = _s.Scene.CreateObject("A");
        _s.Frames();
        o.SetActive(false);
        // The object has been active before, but this script has not, so it still goes through the
        // full Awake, OnEnable, Start sequence on activation.
        o.AddComponent<Recorder>();
        Assert.Empty(_s.Log.Lines);

        o.SetActive(true);
        _s.Frames();
        Assert.Equal(["A:Awake", "A:OnEnable", "A:Start", "A:Update"], _s.Log.Lines);
    }

    [Fact]
    public void Find_by_path_and_by_name_see_inactive_objects_but_not_destroyed_ones()
    {
        var house = _s.Scene.CreateObject("House1");
        var room = _s.Scene.CreateObject("Room2", house, active: false);
        var bed = _s.Scene.CreateObject("Bed", room);
        Assert.Same(bed, _s.Scene.Find("/House1/Room2/Bed"));
        Assert.Same(bed, house.Find("Room2/Bed"));
        Assert.Same(room, _s.Scene.FindByName("Room2"));
        // A path must name each level: Bed is not directly under House1, and Room2 is not at the
        // root. FindByName has no such need and finds Room2 at any depth.
        Assert.Null(_s.Scene.Find("/House1/Bed"));
        Assert.Null(_s.Scene.Find("/Room2"));

        _s.Scene.Destroy(bed);
        Assert.Null(_s.Scene.Find("/House1/Room2/Bed"));
        Assert.Null(_s.Scene.FindByName("Bed"));
    }

    [Fact]
    public void A_script_that_throws_is_logged_and_the_frame_goes_on_for_the_others()
    {
        var sink = new List<string>();
        // Scene.Log is the engine's own diagnostic log, separate from _s.Log, where the Recorder
        // writes. The sink is attached before the failures so that it receives the same lines the
        // log keeps.
        _s.Scene.Log.Sink = sink.Add;
        _s.Scene.CreateObject("Broken").AddComponent<Thrower>();
        _s.Scene.CreateObject("Fine").AddComponent<Recorder>();
        _s.Frames(2);
        Assert.Equal(2, _s.Log.Lines.Count(l => l == "Fine:Update"));
        // One error for each of the two frames: a script that threw is called again in the next
        // frame. Broken was created before Fine, yet Fine still gets both updates.
        Assert.Equal(2, _s.Scene.Log.ErrorCount);
        Assert.Contains("Thrower on /Broken failed", _s.Scene.Log.LastError);
        Assert.Equal(_s.Scene.Log.Lines, sink);
    }

    private sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }
}
