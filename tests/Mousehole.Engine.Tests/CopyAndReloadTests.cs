/*
 * Checks what Instantiate copies and when the copy wakes, and what a scene reload destroys, keeps
 * and rebuilds. Template builds a small object tree with references inside and outside itself, and
 * the copy tests compare a copy against it. LoaderFor makes loading by name read a fixture, so the
 * reload test can load the same scene twice. Order of events is read from the log that Recorder
 * components write, which is why the log is cleared before the step under test.
 */
using System.Numerics;
using Mousehole.Engine.Tests.Support;

namespace Mousehole.Engine.Tests;

public sealed class CopyAndReloadTests
{
    private readonly EngineScene _s = new();

    /// <summary>
    /// The links cover the cases a copy must tell apart: the object itself, its child, a component
    /// on the child, an object outside the tree, and collections that mix inner and outer objects.
    /// </summary>
    private (SceneObject Template, SceneObject Outside) Template(bool active)
    {
        var outside = _s.Scene.CreateObject("Outside");
        var template = _s.Scene.CreateObject("Urchin", active: active);
        template.Transform.LocalPosition = new Vector3(100, 200, -4);
        template.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        template.Sprite = new Sprite { Picture = "room/wall", Tint = new Color4(1, 0, 0, 0.5f), Order = 7 };
        template.ClickArea = new ClickArea { Size = new Vector2(50, 50) };
        var child = _s.Scene.CreateObject("Spike", template);
        var childRecorder = child.AddComponent<Recorder>();
        var link = template.AddComponent<Linker>();
        link.self = template;
        link.child = child;
        link.outside = outside;
        link.both = [child, outside];
        link.list = [template, outside];
        link.childRecorder = childRecorder;
        link.counter = 3;
        // Lets an active template get its own Awake, OnEnable and Start over with, then drops
        // those lines, so that what is logged later comes from the step under test.
        _s.Frames();
        _s.Log.Clear();
        return (template, outside);
    }

    [Fact]
    public void A_copy_has_the_templates_parts_and_its_references_into_its_own_tree_point_at_the_copy()
    {
        var (template, outside) = Template(active: true);
        var parent = _s.Scene.CreateObject("Field");
        var copy = _s.Scene.Instantiate(template, parent);

        Assert.Equal("/Field/Urchin", copy.Path);
        Assert.Equal(new Vector3(100, 200, -4), copy.Transform.LocalPosition);
        // The template was turned by -90, and AngleZ reads the same turn as 270.
        Assert.Equal(270f, copy.Transform.AngleZ);
        Assert.Equal(template.Sprite!.Tint, copy.Sprite!.Tint);
        Assert.NotSame(template.Sprite, copy.Sprite);
        Assert.NotSame(template.ClickArea, copy.ClickArea);

        var spike = copy.Find("Spike")!;
        var link = copy.GetComponent<Linker>()!;
        Assert.Same(copy, link.self);
        Assert.Same(spike, link.child);
        Assert.Same(outside, link.outside);
        Assert.Equal([spike, outside], link.both);
        Assert.Equal([copy, outside], link.list);
        Assert.Same(spike.GetComponent<Recorder>(), link.childRecorder);
        Assert.Equal(3, link.counter);

        // The copy is its own: changing it leaves the template alone.
        link.counter = 9;
        // Writing into the copy's collection would show up in the template if the two shared it.
        link.both[1] = null;
        copy.Sprite.Order = 1;
        var original = template.GetComponent<Linker>()!;
        Assert.Equal(3, original.counter);
        Assert.Same(outside, original.both[1]);
        Assert.Equal(7, template.Sprite.Order);
    }

    [Fact]
    public void An_active_copy_wakes_at_once_and_starts_next_frame_and_an_inactive_one_waits()
    {
        var (active, _) = Template(active: true);
        _s.Scene.Instantiate(active);
        Assert.Equal(["Spike:Awake", "Spike:OnEnable"], _s.Log.Lines);
        _s.Frames();
        // The two Update lines come from two objects named Spike, the template's child and the
        // copy's; Start appears once because the template's child started earlier.
        Assert.Equal(["Spike:Awake", "Spike:OnEnable", "Spike:Start", "Spike:Update", "Spike:Update"], _s.Log.Lines);

        // A second instance of the class brings its own scene and log, so the active template
        // above cannot add lines.
        var s2 = new CopyAndReloadTests();
        var (sleeping, _) = s2.Template(active: false);
        var copy = s2._s.Scene.Instantiate(sleeping);
        Assert.False(copy.ActiveSelf);
        s2._s.Frames();
        Assert.Empty(s2._s.Log.Lines);
    }

    [Fact]
    public void A_copy_is_made_later_so_it_wins_picking_ties_with_its_template()
    {
        var (template, _) = Template(active: true);
        var copy = _s.Scene.Instantiate(template);
        // Both objects sit at (100, 200) with the same depth, order and click area, so only the
        // order of creation is left to decide.
        Assert.Same(copy, _s.Scene.Pick(new Vector2(100, 200)));
    }

    [Fact]
    public void A_copy_can_be_placed_in_the_world_before_it_wakes()
    {
        var (template, _) = Template(active: true);
        var field = _s.Scene.CreateObject("Field");
        field.Transform.LocalPosition = new Vector3(1000, 0, 0);
        var copy = _s.Scene.Instantiate(template, new Vector3(1500, -300, -2), Vector3.Zero, field);
        // The position passed in is in world space: 1500 less the parent's 1000 gives a local x of
        // 500. The zero rotation likewise replaces the template's -90.
        Assert.Equal(new Vector3(500, -300, -2), copy.Transform.LocalPosition);
        Assert.Equal(0f, copy.Transform.AngleZ);
        Assert.Equal(new Vector3(100, 200, -4), template.Transform.Position);
    }

    private Content.SceneLoader LoaderFor(Scene scene)
    {
        var loader = TestContent.Loader();
        // Runs at each load by name, so a reload builds fresh objects from the fixture.
        scene.SceneSource = (sc, name) =>
        {
            Assert.Equal("Game", name);
            loader.Load(sc, [TestContent.Fixture("reload.yaml")]);
        };
        return loader;
    }

    [Fact]
    public void Loading_the_scene_again_replaces_everything_but_the_survivors()
    {
        LoaderFor(_s.Scene);
        _s.Scene.LoadSceneNow("Game");
        var keeper = _s.Scene.Find("/Keeper")!;
        var room = _s.Scene.Find("/Room")!;
        var made = _s.Scene.CreateObject("Made at run time");
        var kept = _s.Scene.CreateObject("Kept at run time");
        kept.SurvivesLoad = true;
        var recorder = keeper.GetComponent<Recorder>()!;
        // Two waits of half a second make this sequence outlast the reload, which happens at the
        // end of the second frame.
        recorder.StartSequence(recorder.Steps("music", Wait.Seconds(0.5f), Wait.Seconds(0.5f)));
        // The steps come from the keeper's recorder but run on the room's, so their lines would
        // begin with "keeper:room:" although it is the room's end that stops them.
        room.GetComponent<Recorder>()!.StartSequence(recorder.Steps("room", Wait.Seconds(0.5f)));
        room.GetComponent<Recorder>()!.Invoke(nameof(Recorder.Ring), 0.5f);
        _s.Frames();

        _s.Scene.LoadScene("Game"); // at the end of this frame, not now
        Assert.False(room.IsDestroyed);
        _s.Log.Clear();
        _s.Frames();

        Assert.True(room.IsDestroyed);
        Assert.True(made.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("Game", _s.Scene.LastLoadedScene);
        // Old objects are disabled and destroyed before new ones wake, and all the new ones wake
        // before any is enabled. The keeper:Awake line belongs to a second keeper from the
        // fixture, since the surviving one is not woken again.
        Assert.Equal(["room:OnDisable", "room:OnDestroy", "keeper:Awake", "room:Awake", "keeper:OnEnable", "room:OnEnable"],
            _s.Log.Lines.Where(l => !l.EndsWith(":Update", StringComparison.Ordinal)));

        // Paths name the freshly loaded objects; their references too.
        var newRoom = _s.Scene.Find("/Room")!;
        var newKeeper = _s.Scene.Find("/Keeper")!;
        Assert.NotSame(room, newRoom);
        Assert.NotSame(keeper, newKeeper);
        Assert.Same(newKeeper, newRoom.GetComponent<FieldBag>()!.target);

        // The survivor's sequence plays on; the old room's sequence and delayed call are gone.
        _s.Frames(60);
        // 62 frames have run since the sequence began, just over the one second its waits take.
        Assert.Contains("keeper:music:end", _s.Log.Lines);
        Assert.DoesNotContain("keeper:room:end", _s.Log.Lines);
        Assert.DoesNotContain("room:Ring", _s.Log.Lines);
    }

    [Fact]
    public void Quitting_is_a_request_the_host_carries_out()
    {
        Assert.False(_s.Scene.QuitRequested);
        _s.Scene.Quit();
        Assert.True(_s.Scene.QuitRequested);
    }
}
