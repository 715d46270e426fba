/*
 * Pins down how YAML scene files become objects in a scene: the binding of fields and parts,
 * references within and between files, the place and wording of errors, and what is left after a
 * failure. Tests load through Load for paths, LoadText for a name and a string, or LoadReporting.
 * The first two throw a ContentException at a mistake and leave the scene as it was, while
 * LoadReporting collects the problems and keeps what it could create. Results are read back by
 * path with Find, and calls such as Awake through the lines in the log.
 */
using System.Numerics;
using Mousehole.Engine.Content;
using Mousehole.Engine.Tests.Support;

namespace Mousehole.Engine.Tests;

public sealed class SceneLoaderTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, rows of a theory included, so no
    /// case sees objects or log lines left by another.
    /// </summary>
    private readonly EngineScene _s = new();

    /// <summary>
    /// Assert.Same is used for objects, parts, sounds and the mixer group, because a reference must
    /// lead to the very instance in use and not to an equal copy. Plain values are compared with
    /// Assert.Equal.
    /// </summary>
    [Fact]
    public void Every_kind_of_field_is_bound_by_its_exact_name()
    {
        TestContent.Loader().Load(_s.Scene, [TestContent.Fixture("bind-all.yaml")]);
        var bag = _s.Scene.Find("/Room/Bag")!;
        var lamp = _s.Scene.Find("/Room/Lamp")!;
        var knob = _s.Scene.Find("/Room/Bag/Knob")!;
        // Bag carries two FieldBag components, told apart by their order alone: the first has its
        // fields filled, the last holds the empty values checked at the end.
        var f = bag.GetComponents<FieldBag>().First();

        Assert.Equal(-3, f.count);
        Assert.Equal(2.5f, f.speed);
        Assert.Equal(1000.0, f.weight);
        Assert.True(f.flag);
        Assert.Equal("침대", f.label);
        Assert.Equal('x', f.letter);
        Assert.Equal(Mood.Afraid, f.mood);
        Assert.Equal(new Vector2(4, 5), f.size);
        Assert.Equal(new Vector3(1, 2, 3), f.offset);
        Assert.Equal(Color4.Clear, f.tint);
        Assert.Same(lamp, f.target);
        // An entry that leads to no object stays in the list as null, so the other entries keep
        // their indexes.
        Assert.Equal([lamp, knob, null], f.targets);
        Assert.Equal([1, 2, 3], f.numbers);
        Assert.Equal(["a", "", "c"], f.words);
        // The type of the field decides what a path to an object yields: a component here, and a
        // transform, text or sprite in the next lines.
        Assert.Same(lamp.GetComponent<Recorder>(), f.recorder);
        Assert.Same(knob.Transform, f.pivot);
        Assert.Same(bag.Text, f.line);
        Assert.Same(bag.Sprite, f.picture);
        Assert.Same(TestContent.Knock, f.clip);
        Assert.Equal([TestContent.Knock, null], f.clips);
        Assert.Same(_s.Scene.Mixer.FindGroup("BGM"), f.group);
        Assert.Equal(7, f.pair!.left);
        Assert.Equal("r", f.pair.right);
        Assert.Equal(9, f.maybe);
        Assert.Equal(0.25f, f.Level);

        // A second component of the same kind on one object; empty texts and references.
        var second = bag.GetComponents<FieldBag>().Last();
        Assert.NotSame(f, second);
        // Empty values differ by type: a text becomes an empty string and not null, while a
        // reference becomes null.
        Assert.Equal("", second.label);
        Assert.Null(second.target);
    }

    /// <summary>
    /// The values here are set by keys of the object itself, such as sprite or clickArea, and not
    /// by entries under components, which the test above covers.
    /// </summary>
    [Fact]
    public void Object_parts_come_from_their_keys()
    {
        TestContent.Loader().Load(_s.Scene, [TestContent.Fixture("bind-all.yaml")]);
        var room = _s.Scene.Find("/Room")!;
        var bag = _s.Scene.Find("/Room/Bag")!;
        var lamp = _s.Scene.Find("/Room/Lamp")!;
        var knob = _s.Scene.Find("/Room/Bag/Knob")!;

        Assert.Equal(new Vector3(7680, 0, 0), room.Transform.LocalPosition);
        Assert.Equal(270f, room.Transform.AngleZ);
        Assert.Equal(new Vector3(2, 2, 1), room.Transform.LocalScale);
        // Room is moved, turned and doubled in size, so the numbers for Bag can be expected only
        // of its local position, not of its place in the scene.
        Assert.Equal(new Vector3(10, 20, -3), bag.Transform.LocalPosition);
        Assert.Equal(90f, knob.Transform.AngleZ);

        Assert.Equal("room/bed", bag.Sprite!.Picture);
        Assert.Equal(new Color4(1, 0.5f, 0.25f, 0.75f), bag.Sprite.Tint);
        Assert.Equal(12, bag.Sprite.Order);
        Assert.Equal(new Vector2(300, 200), bag.ClickArea!.Size);
        Assert.Equal(new Vector2(5, 0), bag.ClickArea.Offset);
        Assert.False(bag.ClickArea.Enabled);
        // A circle gives the area its shape and radius, where Bag's box gave a size. One click
        // area may not have both; the mistakes below include that case in either order.
        Assert.Equal(ClickShape.Circle, knob.ClickArea!.Shape);
        Assert.Equal(50f, knob.ClickArea.Radius);
        Assert.Equal("안녕", bag.Text!.Text);
        Assert.Equal(TextAlign.Left, bag.Text.Align);
        Assert.Equal(90f, bag.Text.FontSize);
        Assert.Equal(new Vector2(1000, 200), bag.Text.Box);

        Assert.False(lamp.ActiveSelf);
        Assert.True(room.SurvivesLoad);
        // Lamp lies under Room, which survives, yet its own flag stays false: the mark is not
        // copied to children.
        Assert.False(lamp.SurvivesLoad);
        Assert.Equal(-5f, lamp.Slider!.Value);
        Assert.Equal(1200f, lamp.Slider.Width);
        Assert.Equal("hud/arrow", lamp.Image!.Picture);
        Assert.Equal(new Vector2(2000, 400), _s.Scene.Find("/Room/Strip")!.Mask!.Size);
    }

    [Fact]
    public void Later_files_hang_entries_under_earlier_objects_and_references_cross_files_both_ways()
    {
        // Directory.GetFiles promises no order, but an entry can only be hung under an object from
        // an earlier file, so the paths are sorted. Ordinal sorting does not depend on the culture
        // of the machine.
        var created = TestContent.Loader().Load(_s.Scene, Directory.GetFiles(TestContent.Fixture("two-files")).Order(StringComparer.Ordinal));
        var hall = _s.Scene.Find("/House/Hall")!;
        var vase = _s.Scene.Find("/House/Hall/Vase")!;
        Assert.Same(hall, vase.Parent);
        Assert.Equal(new Vector3(100, 0, -1), vase.Transform.Position);
        // Hall points to the object that was hung under it later, so references can be resolved
        // only once the objects of all the files exist.
        Assert.Same(vase, hall.GetComponent<FieldBag>()!.target);
        Assert.NotNull(_s.Scene.Find("/Separate"));
        // House, Hall, Vase and Separate make four, so the result counts objects below the top
        // level too.
        Assert.Equal(4, created.Count);

        // Awake runs once every file is bound: the vase sees the hall's label.
        Assert.Contains("Vase saw hall", _s.Log.Lines);
    }

    /// <summary>
    /// Lamp is inactive in the fixture. Loading it must not wake it; its first activation does, and
    /// by then its references are bound, as the label it logs shows.
    /// </summary>
    [Fact]
    public void Only_active_objects_wake_after_loading_and_inactive_ones_wake_when_shown()
    {
        TestContent.Loader().Load(_s.Scene, [TestContent.Fixture("bind-all.yaml")]);
        Assert.DoesNotContain("lamp:Awake", _s.Log.Lines);
        _s.Scene.Find("/Room/Lamp")!.SetActive(true);
        // The whole log is compared, so the load itself wrote no line, and both lines of waking
        // must come before OnEnable.
        Assert.Equal(["lamp:Awake", "Lamp saw 침대", "lamp:OnEnable"], _s.Log.Lines);
    }

    /// <summary>
    /// Each mistake, written under an object "Thing" (line 3); the error must point at the place
    /// <c>at</c> names in the snippet and say <c>says</c>.
    /// </summary>
    public static TheoryData<string, string, string, string> Mistakes => new()
    {
        { "unknown component", "components:\n  - Nope: {}", "Nope", "unknown component 'Nope'" },
        { "unknown field", "components:\n  - FieldBag: { count: 1, cuont: 2 }", "cuont", "FieldBag has no field 'cuont'" },
        { "field of another case", "components:\n  - FieldBag: { Count: 1 }", "Count", "FieldBag has no field 'Count'" },
        { "not a whole number", "components:\n  - FieldBag:\n      count: 1.5", "1.5", "'1.5' is not a whole number" },
        { "not a number", "components:\n  - FieldBag: { speed: fast }", "fast", "'fast' is not a number" },
        { "not a truth value", "components:\n  - FieldBag: { flag: yes }", "yes", "'yes' is not true or false" },
        { "not an enum value", "components:\n  - FieldBag: { mood: Angry }", "Angry", "'Angry' is not one of Calm, Afraid" },
        { "too few numbers", "components:\n  - FieldBag: { offset: [1] }", "[1]", "expected 2 to 3 numbers, got 1" },
        { "a list for a number", "components:\n  - FieldBag: { count: [1, 2] }", "[1, 2]", "expected a single value" },
        { "a text for a list", "components:\n  - FieldBag: { numbers: 5 }", "5", "FieldBag.numbers must be a list" },
        { "a bad list element", "components:\n  - FieldBag: { numbers: [1, two] }", "two", "'two' is not a whole number" },
        { "not one character", "components:\n  - FieldBag: { letter: ab }", "ab", "'ab' is not a single character" },
        { "unknown picture", "sprite: { picture: room/sofa }", "room/sofa", "unknown picture 'room/sofa'" },
        { "unknown image picture", "image: { picture: hud/none }", "hud/none", "unknown picture 'hud/none'" },
        { "unknown sound", "components:\n  - FieldBag: { clip: sfx/99 }", "sfx/99", "unknown sound 'sfx/99' for FieldBag.clip" },
        { "unknown sound in a list", "components:\n  - FieldBag: { clips: [sfx/0, music/4] }", "music/4", "unknown sound 'music/4' for FieldBag.clips[1]" },
        { "unknown mixer group", "components:\n  - FieldBag: { group: Voice }", "Voice", "no mixer group 'Voice'" },
        { "unresolved path", "components:\n  - FieldBag: { target: /Plain/Missing }", "/Plain/Missing", "no object at '/Plain/Missing' for FieldBag.target" },
        { "unresolved relative path", "components:\n  - FieldBag: { target: ../Nobody }", "../Nobody", "no object at '../Nobody'" },
        { "unresolved path in a list", "components:\n  - FieldBag: { targets: [/Plain, /Gone] }", "/Gone", "no object at '/Gone' for FieldBag.targets[1]" },
        { "object without the component", "components:\n  - FieldBag: { recorder: /Plain }", "/Plain", "/Plain has no Recorder for FieldBag.recorder" },
        { "object without the part", "components:\n  - FieldBag: { line: /Plain }", "/Plain", "/Plain has no UiText" },
        { "a type scene files cannot set", "components:\n  - FieldBag: { table: {} }", "{}", "cannot set" },
        { "a read-only member", "components:\n  - FieldBag: { Object: /Plain }", "Object", "FieldBag has no field 'Object'" },
        { "fields not a mapping", "components:\n  - FieldBag: [1]", "[1]", "the fields of FieldBag must be a mapping" },
        { "two keys in one component entry", "components:\n  - { FieldBag: {}, Recorder: {} }", "{ FieldBag", "exactly one key" },
        { "unknown object key", "colour: red", "colour", "unknown object key 'colour'" },
        { "unknown sprite key", "sprite: { picture: room/bed, layer: 2 }", "layer", "unknown key 'layer'" },
        { "click area without a shape", "clickArea: { offset: [0, 0] }", "{ offset", "needs 'box: [w, h]' or 'circle: r'" },
        { "click area with both shapes", "clickArea: { box: [10, 10], circle: 5 }", "5 }", "'box:' or 'circle:', not both" },
        { "click area with both shapes, circle first", "clickArea: { circle: 5, box: [10, 10] }", "[10, 10]", "'box:' or 'circle:', not both" },
        { "sprite without a picture", "sprite: { order: 3 }", "{ order", "a sprite needs a picture" },
        { "nested parent key", "children:\n  - name: Kid\n    parent: /Plain", "/Plain", "only for top-level objects" },
        { "two children of one name", "children:\n  - name: Kid\n  - name: Kid", "2nd: name: Kid", "a second object named 'Kid'" },
        { "a slash in a name", "children:\n  - name: a/b", "name: a/b", "must not contain '/'" },
        { "survive below the top", "children:\n  - name: Kid\n    survive: true", "survive", "'survive:' keeps only top-level objects" },
        { "unknown tag", "components:\n  - FieldBag: { label: !nope x }", "!nope", "unknown tag '!nope'" },
    };

    /// <summary>
    /// Plain gives the snippets an existing object to refer to, and Thing takes the snippet's keys,
    /// so it must stay the last entry. Expected places are counted in the finished text and follow
    /// a change here.
    /// </summary>
    private const string Head = "objects:\n  - name: Plain\n  - name: Thing\n";

    /// <summary>
    /// Builds a file from Head and the snippet, finds the token and turns its index into the place
    /// the error must carry. For the unknown component, Nope comes after four lines and eight
    /// characters, so the message must start with rooms.yaml:5:9. The token also fixes which part
    /// is blamed: with two click shapes it is the one written second, and for a bad object name it
    /// is the start of the entry, not the name's value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Each_mistake_is_an_error_naming_file_line_and_column(string mistake, string snippet, string at, string says)
    {
        // Four spaces bring the snippet level with Thing's name key, which makes its keys belong
        // to Thing. Each line moves by the same amount, so the nesting inside the snippet is kept.
        var body = string.Join('\n', snippet.Split('\n').Select(l => "    " + l));
        var text = Head + body + "\n";
        // "at" names the first occurrence after the head; "2nd: x" the second one.
        var second = at.StartsWith("2nd: ", StringComparison.Ordinal);
        // The marker "2nd: " is five characters long and is cut off before the search.
        var token = second ? at[5..] : at;
        var index = text.IndexOf(token, Head.Length, StringComparison.Ordinal);
        if (second)
        {
            index = text.IndexOf(token, index + 1, StringComparison.Ordinal);
        }

        // IndexOf gives -1 for a token that is not there. Stopping here shows a typing slip in the
        // table as such, and not as a wrong place in the loader's error.
        Assert.True(index > 0, $"{mistake}: '{token}' is not in the snippet");

        var line = text[..index].Count(c => c == '\n') + 1;
        // Columns count from 1. The newline before the token lies one character ahead of column 1,
        // so the plain difference is already the column.
        var column = index - text.LastIndexOf('\n', index - 1);

        var e = Assert.Throws<ContentException>(() => TestContent.Loader().LoadText(_s.Scene, "rooms.yaml", text));
        Assert.StartsWith($"rooms.yaml:{line}:{column}: ", e.Message);
        Assert.Contains(says, e.Message);
        // The exception also carries the place as separate values, which must agree with the one
        // written in its message.
        Assert.Equal(("rooms.yaml", line, column), (e.File, e.Line, e.Column));
    }

    [Theory]
    [InlineData("objects:\n  - name: A\n    position: [1, 2\n", 4)]
    [InlineData("objects:\n  - name: A\n   bad indent: 1\n", 3)]
    [InlineData("objects:\n  - name: \"open\n", 2)]
    [InlineData("objects:\n  - name: A\n    active: false\n    active: true\n", 4)]
    public void Broken_yaml_is_an_error_with_its_place(string text, int line)
    {
        var e = Assert.Throws<ContentException>(() => TestContent.Loader().LoadText(_s.Scene, "broken.yaml", text));
        Assert.StartsWith($"broken.yaml:", e.Message);
        Assert.Equal(line, e.Line);
        Assert.Contains("YAML", e.Message);
    }

    /// <summary>
    /// These texts are valid YAML, so the complaint is about what a scene file may contain. The
    /// pattern asks for some line and column and leaves open which.
    /// </summary>
    [Theory]
    [InlineData("rooms: []", "unknown key 'rooms'")]
    [InlineData("- name: A", "a scene file must be a mapping")]
    [InlineData("objects: { name: A }", "'objects' must be a list")]
    [InlineData("objects:\n  - position: [0, 0]", "object without a name")]
    [InlineData("objects:\n  - name: A\n    parent: /Nowhere", "no object at '/Nowhere' to be the parent")]
    public void The_shape_of_the_file_itself_is_checked(string text, string says)
    {
        var e = Assert.Throws<ContentException>(() => TestContent.Loader().LoadText(_s.Scene, "s.yaml", text));
        Assert.Matches(@"^s\.yaml:\d+:\d+: ", e.Message);
        Assert.Contains(says, e.Message);
    }

    /// <summary>
    /// X hangs under an object of the good file, which works, and then refers to a child that Bag
    /// does not have. The error must name the second file, and the failure must also take back what
    /// came from the first.
    /// </summary>
    [Fact]
    public void Errors_name_the_file_they_come_from_among_several()
    {
        var good = TestContent.Fixture("bind-all.yaml");
        var bad = Path.GetTempFileName();
        try
        {
            File.WriteAllText(bad, "objects:\n  - name: X\n    parent: /Room/Bag\n    components:\n      - FieldBag: { target: /Room/Bag/Nothing }\n");
            var e = Assert.Throws<ContentException>(() => TestContent.Loader().Load(_s.Scene, [good, bad]));
            Assert.EndsWith(Path.GetFileName(bad), e.File);
            // The column is that of the path itself: six spaces, "- ", "FieldBag: ", "{ " and
            // "target: " fill the 28 characters before it.
            Assert.Equal((5, 29), (e.Line, e.Column));
            Assert.Null(_s.Scene.Find("/Room")); // the good file's objects went with the failure
        }
        finally
        {
            File.Delete(bad);
        }
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // The fresh GUID in the name ensures that no such file exists.
        var missing = Path.Combine(Path.GetTempPath(), "mousehole-" + Guid.NewGuid().ToString("N") + ".yaml");
        var e = Assert.Throws<ContentException>(() => TestContent.Loader().Load(_s.Scene, [missing]));
        Assert.EndsWith(Path.GetFileName(missing), e.File);
        Assert.Contains("cannot be read", e.Message);
    }

    /// <summary>
    /// New goes to the top level and Hung under the existing Old before Bad brings the load down.
    /// Undoing it must therefore clean both the scene's list and the children of an object that
    /// this load did not create.
    /// </summary>
    [Fact]
    public void A_failed_load_leaves_the_scene_as_it_was_even_entries_hung_under_older_objects()
    {
        var old = _s.Scene.CreateObject("Old");
        var before = _s.Scene.Objects.Count;
        var text = "objects:\n  - name: New\n    components: [Recorder: {}]\n  - name: Hung\n    parent: /Old\n    components:\n      - Recorder: {}\n  - name: Bad\n    components:\n      - Nope: {}\n";
        Assert.Throws<ContentException>(() => TestContent.Loader().LoadText(_s.Scene, "s.yaml", text));
        Assert.Equal(before, _s.Scene.Objects.Count);
        Assert.Empty(old.Children);
        Assert.Null(_s.Scene.Find("/New"));
        // New and Hung carry Recorders, which would log these calls. Objects taken back have never
        // woken, so neither Awake nor OnDestroy may run for them.
        Assert.DoesNotContain(_s.Log.Lines, l => l.Contains("Awake", StringComparison.Ordinal) || l.Contains("OnDestroy", StringComparison.Ordinal));
    }

    /// <summary>
    /// An objects key without a value counts as an empty list, whereas a value of another kind,
    /// such as a mapping, is an error. The result is then empty and not null.
    /// </summary>
    [Fact]
    public void An_empty_file_or_an_empty_object_list_loads_nothing()
    {
        Assert.Empty(TestContent.Loader().LoadText(_s.Scene, "e.yaml", ""));
        Assert.Empty(TestContent.Loader().LoadText(_s.Scene, "e.yaml", "# nothing yet\nobjects:\n"));
    }

    [Theory]
    [InlineData(new byte[] { 0xE9 }, 3, 24)]              // Latin-1 é
    [InlineData(new byte[] { 0xED, 0x95 }, 3, 24)]        // a Hangul syllable cut short
    [InlineData(new byte[] { 0xC0, 0xAF }, 3, 24)]        // an over-long '/'
    public void A_byte_that_is_not_utf8_is_an_error_at_its_place(byte[] bad, int line, int column)
    {
        var path = Path.Combine(Path.GetTempPath(), "mousehole-" + Guid.NewGuid().ToString("N") + ".yaml");
        var head = System.Text.Encoding.UTF8.GetBytes("objects:\n  - name: 방\n    text: { value: \"caf");
        var tail = System.Text.Encoding.UTF8.GetBytes("\" }\n");
        File.WriteAllBytes(path, [.. head, .. bad, .. tail]);
        try
        {
            var e = Assert.Throws<ContentException>(() => TestContent.Loader().Load(_s.Scene, [path]));
            Assert.Equal((line, column), (e.Line, e.Column));
            Assert.Contains("not UTF-8", e.Problem);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The bytes EF BB BF are the UTF-8 byte order mark, written here by hand. If they stayed in
    /// the text they would stand before the key objects; finding the object shows that the key was
    /// still recognised.
    /// </summary>
    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_text()
    {
        var path = Path.Combine(Path.GetTempPath(), "mousehole-" + Guid.NewGuid().ToString("N") + ".yaml");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("objects:\n  - name: 방\n")]);
        try
        {
            TestContent.Loader().Load(_s.Scene, [path]);
            Assert.NotNull(_s.Scene.Find("/방"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The files mix an unknown component, an unknown field, a path to nothing and broken YAML, so
    /// the load has to go on after a mistake in an entry and after one that breaks a whole file.
    /// </summary>
    [Fact]
    public void A_reporting_load_goes_on_past_each_mistake_and_keeps_what_it_could_load()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mousehole-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "a.yaml"), "objects:\n  - name: A\n    components:\n      - Nope: {}\n  - name: B\n    components:\n      - FieldBag: { cuont: 1, target: /C }\n      - FieldBag: { target: /Gone }\n");
            File.WriteAllText(Path.Combine(dir, "b.yaml"), "objects:\n  - name: C\n  - name: D\n    position: [1, 2\n");
            File.WriteAllText(Path.Combine(dir, "c.yaml"), "objects:\n  - name: E\n    components:\n      - FieldBag: { target: /B }\n");

            var report = TestContent.Loader().LoadReporting(_s.Scene, Directory.GetFiles(dir).Order(StringComparer.Ordinal));

            // Both sides are sorted, so the order inside the report is left open. The list is
            // complete: the path /C beside the misspelt field adds no problem of its own. The open
            // bracket in b.yaml is reported after its four lines, at 5:1.
            Assert.Equal(
                ["a.yaml:4:9", "a.yaml:7:21", "a.yaml:8:29", "b.yaml:5:1"],
                report.Problems.Select(p => $"{Path.GetFileName(p.Where.File)}:{p.Where.Line}:{p.Where.Column}").Order(StringComparer.Ordinal));
            Assert.False(report.EveryObjectCreated);

            // Nothing is undone: what loaded is there and bound, a later file's reference included.
            Assert.NotNull(_s.Scene.Find("/B"));
            // B had two of the mistakes and still exists, and E comes from the file after the
            // broken one, so neither stopped the rest from being bound.
            Assert.Same(_s.Scene.Find("/B"), _s.Scene.Find("/E")!.GetComponent<FieldBag>()!.target);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The test above expects EveryObjectCreated to be false; this one makes sure that it can also
    /// be true.
    /// </summary>
    [Fact]
    public void A_reporting_load_of_good_files_reports_nothing_and_created_everything()
    {
        var report = TestContent.Loader().LoadReporting(_s.Scene, [TestContent.Fixture("bind-all.yaml")]);
        Assert.Empty(report.Problems);
        Assert.True(report.EveryObjectCreated);
        Assert.NotNull(_s.Scene.Find("/Room/Bag"));
    }
}
