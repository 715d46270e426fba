/*
 * Turns YAML scene text into live objects. Load parses the sources on worker tasks, then LoadFile
 * walks each file's entries and CreateObject builds the object trees, queueing one Binding for
 * each component that has fields. Once all files are through, Bind and BindMembers drain that
 * queue, and Convert picks the reading of each value from the member's declared type, calling
 * itself for lists and nested records. The created list, its set and the bindings belong to one
 * load and are passed down. Tags must be registered before a load that uses them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Mousehole.Engine.Audio;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Mousehole.Engine.Content;

/// <summary>
/// Reads YAML scene files into a scene, in two passes: first every object of every file is
/// created (with its transform, parts and component instances), then every component field
/// is bound by its exact name by reflection, so references may point anywhere in the scene.
/// Every mistake is a <see cref="ContentException"/> naming file, line and column.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>
    /// CreateObject refuses any key outside this set. A key added here also needs a case in
    /// CreateObject's switch or a lookup of its own, as 'name', 'parent', 'components' and
    /// 'children' have; otherwise it is accepted and does nothing.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "active", "position", "rotation", "scale", "sprite", "clickArea", "text", "image", "slider",
        "survive", "children", "components", "parent", "mask",
    };

    private readonly ComponentRegistry _registry;
    private readonly ContentCatalog _catalog;
    /// <summary>
    /// Keyed by the tag with its leading '!', since Convert looks up the node's tag text whole.
    /// Registering a tag again replaces its resolver.
    /// </summary>
    private readonly Dictionary<string, Func<string, Type, object?>> _tags = new(StringComparer.Ordinal);

    public SceneLoader(ComponentRegistry registry, ContentCatalog catalog)
    {
        _registry = registry;
        _catalog = catalog;
    }

    /// <summary>
    /// Registers a YAML tag (e.g. "!table") whose scalar value is turned into a field value by
    /// the game (e.g. a text table read from content/text). The resolver throws
    /// <see cref="InvalidDataException"/> with a reason for values it cannot resolve.
    /// </summary>
    public void RegisterTag(string tag, Func<string, Type, object?> resolver) => _tags[tag] = resolver;

    /// <summary>Loads the given files into the scene and wakes what is active; returns the created objects.</summary>
    public IReadOnlyList<SceneObject> Load(Scene scene, IEnumerable<string> files) =>
        Load(scene, FileSources(files), null, out _);

    /// <summary>
    /// Loads scene text that does not come from a file (tests, tools); <paramref name="name"/> is
    /// what error messages call it.
    /// </summary>
    public IReadOnlyList<SceneObject> LoadText(Scene scene, string name, string yaml) =>
        Load(scene, [(name, () => yaml)], null, out _);

    /// <summary>
    /// Loads as much as can be loaded and reports every mistake instead of stopping at the first
    /// (the content check): a file that cannot be read or a top-level entry with a mistake is
    /// left out from there on, a field that cannot be bound keeps its default. Nothing is undone.
    /// </summary>
    public LoadReport LoadReporting(Scene scene, IEnumerable<string> files)
    {
        // Passing a list instead of null is what makes Load collect mistakes and go on. A field
        // that fails to bind adds a problem but does not count as a lost object, so
        // EveryObjectCreated can be true while Problems is not empty.
        var problems = new List<ContentProblem>();
        var created = Load(scene, FileSources(files), problems, out var lost);
        return new LoadReport(created, problems, !lost);
    }

    /// <summary>
    /// Pairs each file's display name with a deferred read. Nothing is opened here: the read runs
    /// inside the parse task, so an unreadable file surfaces where Load handles that file's
    /// mistakes.
    /// </summary>
    private static IEnumerable<(string Display, Func<string> Text)> FileSources(IEnumerable<string> files) =>
        files.Select(f =>
        {
            var display = DisplayName(f);
            return (display, (Func<string>)(() => ContentText.Read(f, display)));
        });

    /// <summary>
    /// The common path of the public load methods. With collect null the first ContentException
    /// leaves the method and the load is rolled back; with a list, content mistakes are added to it
    /// and the load still ends as a success. Other exceptions roll back in both modes.
    /// </summary>
    private IReadOnlyList<SceneObject> Load(Scene scene, IEnumerable<(string Display, Func<string> Text)> sources, List<ContentProblem>? collect, out bool lostObjects)
    {
        lostObjects = false;
        var created = new List<SceneObject>();
        // Holds the same objects as the created list, for quick membership tests: the
        // duplicate-name check and the rollback both need to tell this load's objects from those
        // already in the scene.
        var createdSet = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        // Filled during pass 1 and worked off only after the last file, so a field in the first
        // file may name an object of the last.
        var bindings = new List<Binding>();
        // Every file is read and parsed at once on worker threads; objects are then made from them
        // one file after another, in order, so what is made and every problem told stay as before.
        var files = sources.Select(s => (s.Display, Parsed: Task.Run(() => Parse(s.Display, s.Text)))).ToList();
        // Every way out from here calls EndLoading once: with no objects after a failure, or with
        // the created ones at the end.
        scene.BeginLoading();
        var ok = false;
        try
        {
            foreach (var (display, parsed) in files)
            {
                try
                {
                    // GetResult rethrows the task's own exception, where Result would wrap it in
                    // an AggregateException that the ContentException filter below would miss.
                    // Waiting in list order also keeps objects and problems in file order,
                    // whichever parse finishes first.
                    LoadFile(scene, display, parsed.GetAwaiter().GetResult(), created, createdSet, bindings, collect, ref lostObjects);
                }
                catch (ContentException e) when (collect is not null)
                {
                    // Reached for mistakes that concern a whole file: unreadable text, bad syntax
                    // or a wrong top-level shape. Mistakes inside one entry are already caught in
                    // LoadFile.
                    collect.AddRange(e.Problems);
                    lostObjects = true;
                }
            }

            foreach (var b in bindings)
            {
                try
                {
                    Bind(scene, b);
                }
                catch (ContentException e) when (collect is not null)
                {
                    // BindMembers stops at its first mistake, so fields written before it are set,
                    // while it and the component's later fields keep their defaults. The next
                    // binding is still tried.
                    collect.AddRange(e.Problems);
                }
            }

            // Also reached when problems were collected, so a reporting load keeps what it made.
            ok = true;
        }
        finally
        {
            if (!ok)
            {
                // Leave no half-loaded objects behind, including entries hung under older objects.
                scene.EndLoading(Array.Empty<SceneObject>());
                // Picks only the tops of the new trees: objects without a parent, or hung under
                // one that this load did not create. ToList settles the choice before the first
                // Destroy, so the filter never looks at a tree that is already being taken apart.
                foreach (var o in created.Where(o => o.Parent is null || !createdSet.Contains(o.Parent)).ToList())
                {
                    scene.Destroy(o);
                }
            }
        }

        // Stands after the finally block so that it runs only on success; waking objects whose
        // fields are not yet bound would show them half set up.
        scene.EndLoading(created);
        return created;
    }

    /// <summary>Reads and parses one scene file (thread-safe: it touches nothing shared).</summary>
    private static YamlStream Parse(string display, Func<string> read)
    {
        // The deferred read runs here, on the worker. A missing file or invalid UTF-8 already
        // arrives as a ContentException with its position and passes through unchanged.
        var text = read();
        YamlStream stream;
        try
        {
            stream = new YamlStream();
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new ContentException(display, (int)e.Start.Line, (int)e.Start.Column, "YAML syntax: " + e.Message);
        }
        catch (InvalidOperationException)
        {
            // YamlDotNet's scanner fails this way (no position) on some unclosed flow lists.
            var (line, column) = LastReadablePosition(text);
            throw new ContentException(display, line, column, "YAML syntax: the file cannot be read past here (an unclosed '[' or '{'?)");
        }

        return stream;
    }

    /// <summary>
    /// Walks one parsed file and creates its entries in the order written, which matters because
    /// 'parent:' can only name an object that already exists. With collect set, a mistake costs one
    /// entry and the next is tried; a mistake in the shape of the file itself goes up to Load.
    /// </summary>
    private void LoadFile(Scene scene, string display, YamlStream stream, List<SceneObject> created, HashSet<SceneObject> createdSet, List<Binding> bindings, List<ContentProblem>? collect, ref bool lostObjects)
    {
        // An empty file, or one with only comments, yields no document and counts as a scene file
        // without objects.
        if (stream.Documents.Count == 0)
        {
            return;
        }

        var root = stream.Documents[0].RootNode;
        var map = AsMapping(root, display, "a scene file must be a mapping with 'objects:'");
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k, display);
            if (key != "objects")
            {
                throw Error(display, k, $"unknown key '{key}' (a scene file has only 'objects:')");
            }

            if (IsNull(v))
            {
                continue; // "objects:" with nothing under it yet
            }

            foreach (var item in AsSequence(v, display, "'objects' must be a list"))
            {
                try
                {
                    // The parent is looked up before the object is made, so an entry with a bad
                    // 'parent:' path creates nothing.
                    CreateObject(scene, item, TopLevelParent(scene, item, display), display, created, createdSet, bindings);
                }
                catch (ContentException e) when (collect is not null)
                {
                    // The rest of the file is still worth reading: one mistake per entry.
                    collect.AddRange(e.Problems);
                    // Set even when the entry's own object was made before the mistake was met,
                    // since its components or children may be missing.
                    lostObjects = true;
                }
            }
        }
    }

    /// <summary>How error messages name a scene file: relative to the working folder when inside it, else in full.</summary>
    public static string DisplayName(string file)
    {
        // Both paths are made absolute first. With the working folder /game,
        // /game/content/scene/a.yaml is shown as content/scene/a.yaml, while /other/a.yaml would
        // become ../other/a.yaml and is therefore shown in full.
        var full = Path.GetFullPath(file);
        var cwd = Directory.GetCurrentDirectory();
        var rel = Path.GetRelativePath(cwd, full);
        return rel.StartsWith("..", StringComparison.Ordinal) ? full : rel;
    }

    // ---- pass 1 -----------------------------------------------------------------------

    /// <summary>
    /// A top-level entry may say 'parent: /Path' to hang under an object of an earlier file
    /// (files load in name order), so one area can add details to another's rooms.
    /// </summary>
    private static SceneObject? TopLevelParent(Scene scene, YamlNode node, string file)
    {
        // A fresh scalar node works as a lookup key because YamlDotNet compares scalar nodes by
        // content. An entry that is not a mapping gives null here, and CreateObject then reports
        // its shape.
        if (node is YamlMappingNode m && m.Children.TryGetValue(new YamlScalarNode("parent"), out var p))
        {
            var path = Scalar(p, file);
            return scene.Find(path) ?? throw Error(file, p, $"no object at '{path}' to be the parent (it must come from an earlier file or entry)");
        }

        return null;
    }

    /// <summary>
    /// Creates one object and, through itself, everything below it. Keys and name are checked
    /// first, then the object is made and its parts are read, then components are added with their
    /// fields queued, and children come last. A parent thus always stands before its children in
    /// the created list. The nested flag is set only by the recursive call.
    /// </summary>
    private void CreateObject(Scene scene, YamlNode node, SceneObject? parent, string file, List<SceneObject> created, HashSet<SceneObject> createdSet, List<Binding> bindings, bool nested = false)
    {
        var map = AsMapping(node, file, "an object must be a mapping with 'name:'");
        if (nested && map.Children.TryGetValue(new YamlScalarNode("parent"), out var np))
        {
            throw Error(file, np, "'parent:' is only for top-level objects; nest children instead");
        }

        // A first run over the keys, before anything is created: the name may stand anywhere in
        // the mapping, and a misspelt key fails without leaving an object behind.
        string? name = null;
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k, file);
            if (!ObjectKeys.Contains(key))
            {
                throw Error(file, k, $"unknown object key '{key}'");
            }

            if (key == "name")
            {
                name = Scalar(v, file);
            }
        }

        if (string.IsNullOrEmpty(name))
        {
            throw Error(file, node, "object without a name");
        }

        // The slash separates the steps of a path, so an object with one in its name could not be
        // reached by ResolvePath.
        if (name.Contains('/'))
        {
            throw Error(file, node, $"object name '{name}' must not contain '/'");
        }

        // Only siblings made by this load count as duplicates. An object of the same name that was
        // in the scene before, or one already destroyed, does not block the new one.
        var siblings = parent is null ? scene.Roots : parent.Children;
        if (siblings.Any(s => s.Name == name && !s.IsDestroyed && createdSet.Contains(s)))
        {
            var where = parent?.Path ?? "the top level";
            throw Error(file, node, $"a second object named '{name}' under {where}; paths must be unique");
        }

        // Objects start active, which is what an entry without 'active:' keeps.
        var o = scene.CreateObject(name, parent, active: true);
        ContentOrigins.Of(scene).SetObject(o, At(file, node));
        // Recorded before any part is read, so that if a sprite or component below proves wrong,
        // the rollback in Load still finds this object.
        created.Add(o);
        createdSet.Add(o);
        // The second run applies the parts. Keys without a case here were dealt with above or are
        // looked up below, which fixes their order whatever order the file uses.
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k, file);
            switch (key)
            {
                case "active":
                    o.SetActiveSilently(ParseBool(v, file));
                    break;
                case "survive":
                    // Only whole top-level objects outlive a load; a flag further down would be ignored.
                    if (parent is not null && ParseBool(v, file))
                    {
                        throw Error(file, k, $"'survive:' keeps only top-level objects; {name} hangs under {parent.Path}");
                    }

                    // Reached by a nested object only with 'survive: false', which is accepted and
                    // changes nothing.
                    o.SurvivesLoad = ParseBool(v, file);
                    break;
                case "position":
                    o.Transform.LocalPosition = ParseVector3(v, file);
                    break;
                case "rotation":
                    // A single number is a turn about z, the axis that matters in a flat scene:
                    // 'rotation: 90' gives (0, 0, 90). A list gives the axes separately.
                    o.Transform.LocalEulerAngles = v is YamlScalarNode ? new Vector3(0, 0, ParseFloat(v, file)) : ParseVector3(v, file);
                    break;
                case "scale":
                    // A single number scales x and y alike and leaves z at 1, so 'scale: 2' gives
                    // (2, 2, 1). A list of two also gets z = 1, not the 0 that positions get,
                    // since 0 would flatten the object.
                    o.Transform.LocalScale = v is YamlScalarNode
                        ? new Vector3(ParseFloat(v, file), ParseFloat(v, file), 1)
                        : ParseVector3(v, file, defaultZ: 1);
                    break;
                case "sprite":
                    o.Sprite = ParseSprite(v, file);
                    break;
                case "clickArea":
                    o.ClickArea = ParseClickArea(v, file);
                    break;
                case "text":
                    o.Text = ParseText(v, file);
                    break;
                case "image":
                    o.Image = ParseImage(v, file);
                    break;
                case "slider":
                    o.Slider = ParseSlider(v, file);
                    break;
                case "mask":
                    o.Mask = new UiMask { Size = ParseVector2(Fields(v, file, "box").Single().Value, file) };
                    break;
            }
        }

        // Components are made now but their fields are not read until pass 2; here only the class
        // name and the shape of the entry are checked.
        if (map.Children.TryGetValue(new YamlScalarNode("components"), out var comps))
        {
            foreach (var item in AsSequence(comps, file, "'components' must be a list of one-key maps"))
            {
                var cm = AsMapping(item, file, "a component entry is a one-key map: ClassName: { fields }");
                if (cm.Children.Count != 1)
                {
                    throw Error(file, item, "a component entry must have exactly one key, the class name");
                }

                var (ck, cv) = cm.Children.First();
                var typeName = Scalar(ck, file);
                // The error points at the class name itself. Abstract classes and those without a
                // public parameterless constructor are not in the registry, so they too end here
                // as unknown, and CreateInstance below can rely on the constructor.
                var type = _registry.Find(typeName) ?? throw Error(file, ck, $"unknown component '{typeName}'");
                var component = (Component)Activator.CreateInstance(type)!;
                // Awake has to wait: at this point the fields still hold their defaults, and the
                // objects they refer to may not exist.
                o.AddComponentUnawake(component);
                ContentOrigins.Of(scene).SetComponent(component, At(file, ck));
                // 'Door:' with nothing after it, or with ~, is a component that keeps all its
                // defaults and needs no binding. A list or any other text is a mistake.
                if (cv is YamlMappingNode fields)
                {
                    bindings.Add(new Binding(component, fields, file));
                }
                else if (!(cv is YamlScalarNode s && (s.Value is null or "" or "~")))
                {
                    throw Error(file, cv, $"the fields of {typeName} must be a mapping");
                }
            }
        }

        // Children come after this object's own parts and components, and each is checked for a
        // duplicate name among the siblings made before it.
        if (map.Children.TryGetValue(new YamlScalarNode("children"), out var kids))
        {
            foreach (var child in AsSequence(kids, file, "'children' must be a list of objects"))
            {
                CreateObject(scene, child, o, file, created, createdSet, bindings, nested: true);
            }
        }
    }

    /// <summary>Where a YAML parser last got to before failing, for files it cannot place an error in.</summary>
    private static (int Line, int Column) LastReadablePosition(string text)
    {
        var line = 1;
        var column = 1;
        try
        {
            using var reader = new StringReader(text);
            var parser = new YamlDotNet.Core.Parser(reader);
            while (parser.MoveNext())
            {
                if (parser.Current is { } e)
                {
                    line = (int)e.Start.Line;
                    column = (int)e.Start.Column;
                }
            }
        }
        catch (Exception e) when (e is YamlException or InvalidOperationException or IOException)
        {
            // Stopped where it stopped: that is the answer.
        }

        return (line, column);
    }

    /// <summary>
    /// Keys that are left out keep the values a new Sprite starts with; this holds for the other
    /// part readers below as well. Only the picture is required.
    /// </summary>
    private Sprite ParseSprite(YamlNode node, string file)
    {
        var s = new Sprite();
        foreach (var (k, v) in Fields(node, file, "picture", "tint", "order", "size", "flipX"))
        {
            switch (k)
            {
                case "picture":
                    s.Picture = Picture(v, file);
                    break;
                case "tint":
                    s.Tint = ParseColor(v, file);
                    break;
                case "order":
                    s.Order = ParseInt(v, file);
                    break;
                case "size":
                    s.Size = ParseVector2(v, file);
                    break;
                case "flipX":
                    s.FlipX = ParseBool(v, file);
                    break;
            }
        }

        if (s.Picture.Length == 0)
        {
            throw Error(file, node, "a sprite needs a picture");
        }

        return s;
    }

    /// <summary>
    /// Reads the shape and its extent together: 'box:' takes a width and height, 'circle:' a
    /// radius. One of the two must be there, because an area without a shape has no extent to click
    /// on.
    /// </summary>
    private ClickArea ParseClickArea(YamlNode node, string file)
    {
        var a = new ClickArea();
        // Turns true at the first shape key. A second one throws at its own position, whichever of
        // the two the author wrote first.
        var shaped = false;
        foreach (var (k, v) in Fields(node, file, "box", "circle", "offset", "enabled"))
        {
            switch (k)
            {
                case "box":
                    a.Shape = ClickShape.Box;
                    a.Size = ParseVector2(v, file);
                    shaped = shaped ? throw Error(file, v, "a click area has 'box:' or 'circle:', not both") : true;
                    break;
                case "circle":
                    shaped = shaped ? throw Error(file, v, "a click area has 'box:' or 'circle:', not both") : true;
                    a.Shape = ClickShape.Circle;
                    a.Radius = ParseFloat(v, file);
                    break;
                case "offset":
                    a.Offset = ParseVector2(v, file);
                    break;
                case "enabled":
                    a.Enabled = ParseBool(v, file);
                    break;
            }
        }

        if (!shaped)
        {
            throw Error(file, node, "a click area needs 'box: [w, h]' or 'circle: r'");
        }

        return a;
    }

    /// <summary>
    /// No key is required here. 'backing:' is a mapping of its own, read with the same key check as
    /// the outer one.
    /// </summary>
    private UiText ParseText(YamlNode node, string file)
    {
        var t = new UiText();
        foreach (var (k, v) in Fields(node, file, "value", "color", "size", "align", "box", "order", "backing"))
        {
            switch (k)
            {
                case "backing":
                    foreach (var (bk, bv) in Fields(v, file, "color", "padding"))
                    {
                        // Fields lets only the two listed keys through, so anything that is not
                        // the colour is the padding. A third key would need a branch of its own.
                        if (bk == "color")
                        {
                            t.Backing = ParseColor(bv, file);
                        }
                        else
                        {
                            t.BackingPadding = ParseVector2(bv, file);
                        }
                    }

                    break;
                case "value":
                    // 'value:' with nothing after it is allowed and gives an empty text.
                    t.Text = ScalarOrEmpty(v, file);
                    break;
                case "color":
                    t.Color = ParseColor(v, file);
                    break;
                case "size":
                    t.FontSize = ParseFloat(v, file);
                    break;
                case "align":
                    t.Align = (TextAlign)ParseEnum(v, typeof(TextAlign), file);
                    break;
                case "box":
                    t.Box = ParseVector2(v, file);
                    break;
                case "order":
                    t.Order = ParseInt(v, file);
                    break;
            }
        }

        return t;
    }

    /// <summary>
    /// The picture is optional, unlike a sprite's, so an image may be given by colour and size
    /// alone.
    /// </summary>
    private UiImage ParseImage(YamlNode node, string file)
    {
        var i = new UiImage();
        foreach (var (k, v) in Fields(node, file, "color", "size", "picture", "order"))
        {
            switch (k)
            {
                case "color":
                    i.Color = ParseColor(v, file);
                    break;
                case "size":
                    i.Size = ParseVector2(v, file);
                    break;
                case "picture":
                    i.Picture = Picture(v, file);
                    break;
                case "order":
                    i.Order = ParseInt(v, file);
                    break;
            }
        }

        return i;
    }

    private UiSlider ParseSlider(YamlNode node, string file)
    {
        var s = new UiSlider();
        // Held back until the loop ends, because the file may write 'value:' before 'min:' or
        // 'max:'. With {value: 5, min: 2, max: 10} the slider gets 5 only after both ends are set;
        // without 'value:' it gets 2.
        float? value = null;
        foreach (var (k, v) in Fields(node, file, "min", "max", "value", "width", "order", "color"))
        {
            switch (k)
            {
                case "min":
                    s.Min = ParseFloat(v, file);
                    break;
                case "max":
                    s.Max = ParseFloat(v, file);
                    break;
                case "value":
                    value = ParseFloat(v, file);
                    break;
                case "width":
                    s.Width = ParseFloat(v, file);
                    break;
                case "order":
                    s.Order = ParseInt(v, file);
                    break;
                case "color":
                    s.Color = ParseColor(v, file);
                    break;
            }
        }

        s.SetValueSilently(value ?? s.Min);
        return s;
    }

    /// <summary>
    /// Checks a picture name against the catalog and returns it unchanged, so a misspelt name fails
    /// at load time. Names are case-sensitive, use '/' and have no extension: art/rooms/door.png is
    /// 'rooms/door'.
    /// </summary>
    private string Picture(YamlNode v, string file)
    {
        var name = Scalar(v, file);
        if (!_catalog.Pictures.Contains(name))
        {
            throw Error(file, v, $"unknown picture '{name}' (no content/art/{name}.svg or .png)");
        }

        return name;
    }

    // ---- pass 2 -----------------------------------------------------------------------

    private void Bind(Scene scene, Binding b)
    {
        // The component's own object is the owner, the place from which relative paths in its
        // fields start.
        BindMembers(scene, b.Component, b.Component.Object, b.Fields, b.File);
    }

    /// <summary>
    /// Sets the members named in a mapping, in the order written. It serves components and, called
    /// back from Convert, the plain records nested in them; the owner stays the same at each depth,
    /// so a relative path means the same inside a record as outside. Values already set stay set
    /// when a later one throws.
    /// </summary>
    private void BindMembers(Scene scene, object target, SceneObject owner, YamlMappingNode fields, string file)
    {
        var type = target.GetType();
        foreach (var (k, v) in fields.Children)
        {
            var name = Scalar(k, file);
            // The name must match exactly, including case. A public field is tried first, and only
            // without one is a property considered, which must have a public setter.
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
            var prop = field is null ? type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public) : null;
            if (field is null && (prop is null || prop.SetMethod is null || !prop.SetMethod.IsPublic))
            {
                throw Error(file, k, $"{type.Name} has no field '{name}'");
            }

            var memberType = field?.FieldType ?? prop!.PropertyType;
            // Only components get an origin per field. The fields of a nested record are not
            // recorded, so a later check can place a problem no closer than the component field
            // that holds the record. It is stored before the conversion, so it exists even if that
            // fails.
            if (target is Component c)
            {
                ContentOrigins.Of(scene).SetField(c, name, At(file, v));
            }

            var value = Convert(scene, v, memberType, owner, file, $"{type.Name}.{name}");
            if (field is not null)
            {
                field.SetValue(target, value);
            }
            else
            {
                prop!.SetValue(target, value);
            }
        }
    }

    /// <summary>
    /// Turns one YAML value into a value of <paramref name="type"/> exactly as a component field
    /// of a scene file would be bound (paths resolve in <paramref name="scene"/>, relative ones
    /// from <paramref name="owner"/>). Scenario files use it to set fields and pass arguments.
    /// </summary>
    public object? ConvertValue(Scene scene, YamlNode node, Type type, SceneObject owner, string file, string what) =>
        Convert(scene, node, type, owner, file, what);

    /// <summary>
    /// Chooses how to read a value from the declared type, and the order of the tests matters. Tags
    /// come first because they replace the normal reading. The engine's own classes must be tested
    /// before the plain-record case at the end, which would otherwise expect a mapping where a path
    /// or name is written. The what text names the member in errors and grows on the way down, as
    /// in 'Door.Keys[2]'.
    /// </summary>
    private object? Convert(Scene scene, YamlNode node, Type type, SceneObject owner, string file, string what)
    {
        // Standard tags such as !!str are expanded by the parser to names that do not begin with
        // '!', so they fall through to the normal reading by type.
        if (!node.Tag.IsEmpty && node.Tag.Value is { } tag && tag.StartsWith('!'))
        {
            if (!_tags.TryGetValue(tag, out var resolver))
            {
                throw Error(file, node, $"unknown tag '{tag}' for {what}");
            }

            try
            {
                var value = resolver(Scalar(node, file), type);
                // A resolver may return null, which is stored as it is. Any other result has to
                // fit the declared type; checking here gives the author a position, where SetValue
                // would only throw a reflection error.
                if (value is not null && !type.IsInstanceOfType(value))
                {
                    throw Error(file, node, $"tag '{tag}' gives a {value.GetType().Name}, but {what} is {Describe(type)}");
                }

                return value;
            }
            catch (InvalidDataException e)
            {
                // The resolver knows the reason but not the place, so its message is repeated with
                // the node's position. The type error thrown inside the try is a ContentException
                // and is not caught here.
                throw Error(file, node, $"{what}: {e.Message}");
            }
        }

        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
        {
            // For 'int?', an empty value, ~ or null gives null, and '3' is read again as a plain
            // int.
            return IsNull(node) ? null : Convert(scene, node, nullable, owner, file, what);
        }

        if (type == typeof(string))
        {
            // An untagged string member never becomes null: nothing, ~ and null all give an empty
            // string. In quotes, "null" is kept as that word.
            return IsNullScalar(node) ? "" : ScalarOrEmpty(node, file);
        }

        if (type == typeof(int))
        {
            return ParseInt(node, file);
        }

        if (type == typeof(float))
        {
            return ParseFloat(node, file);
        }

        if (type == typeof(double))
        {
            // Read through the float parser, so the value has float precision and must lie within
            // float range.
            return (double)ParseFloat(node, file);
        }

        if (type == typeof(bool))
        {
            return ParseBool(node, file);
        }

        if (type == typeof(long))
        {
            // Read through the int parser, so values beyond the int range are refused.
            return (long)ParseInt(node, file);
        }

        if (type == typeof(char))
        {
            var c = Scalar(node, file);
            // Length counts UTF-16 units, so an emoji made of two of them is refused as well.
            return c.Length == 1 ? c[0] : throw Error(file, node, $"'{c}' is not a single character for {what}");
        }

        if (type.IsEnum)
        {
            return ParseEnum(node, type, file);
        }

        if (type == typeof(Vector2))
        {
            return ParseVector2(node, file);
        }

        if (type == typeof(Vector3))
        {
            return ParseVector3(node, file);
        }

        if (type == typeof(Color4))
        {
            return ParseColor(node, file);
        }

        if (type == typeof(ViewportRect))
        {
            // Exactly four numbers in the order x, y, width, height, as fractions of the display:
            // [0, 0.5, 1, 0.5] is the upper half.
            var f = Floats(node, file, 4, 4);
            return new ViewportRect(f[0], f[1], f[2], f[3]);
        }

        if (type == typeof(AudioClip))
        {
            if (IsNull(node))
            {
                return null;
            }

            var name = Scalar(node, file);
            // The catalog answers null for a name it does not know. A catalog built without a clip
            // lookup does so for each name, so any sound then ends in this error.
            return _catalog.Clips(name) ?? throw Error(file, node, $"unknown sound '{name}' for {what}");
        }

        if (type == typeof(AudioMixerGroup))
        {
            if (IsNoReference(node))
            {
                return null;
            }

            var group = Scalar(node, file);
            // The groups that do exist are listed in the message, so the author can pick the right
            // one.
            return scene.Mixer.FindGroup(group)
                ?? throw Error(file, node, $"no mixer group '{group}' for {what} (groups: {string.Join(", ", scene.Mixer.Groups.Select(g => g.Name))})");
        }

        if (type == typeof(SceneObject))
        {
            return IsNoReference(node) ? null : ResolvePath(scene, node, owner, file, what);
        }

        if (type == typeof(Transform))
        {
            return IsNoReference(node) ? null : ResolvePath(scene, node, owner, file, what).Transform;
        }

        // The file names only an object; the member's type decides which of its components is
        // taken. An interface-typed member is always read this way, so a collection has to be
        // declared as an array or List, not as an interface such as IList.
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            if (IsNoReference(node))
            {
                return null;
            }

            var o = ResolvePath(scene, node, owner, file, what);
            return o.GetComponent(type) ?? throw Error(file, node, $"{o.Path} has no {type.Name} for {what}");
        }

        if (type == typeof(UiText) || type == typeof(UiImage) || type == typeof(UiSlider) || type == typeof(Sprite) || type == typeof(ClickArea) || type == typeof(UiMask))
        {
            if (IsNoReference(node))
            {
                return null;
            }

            var o = ResolvePath(scene, node, owner, file, what);
            // These parts hang directly on the object rather than in its component list, so each
            // type is mapped to its property by hand. A new kind of part needs adding both here
            // and in the test above; anything unmatched falls to ClickArea.
            object? part = type == typeof(UiText) ? o.Text
                : type == typeof(UiImage) ? o.Image
                : type == typeof(UiSlider) ? o.Slider
                : type == typeof(Sprite) ? o.Sprite
                : type == typeof(UiMask) ? o.Mask
                : o.ClickArea;
            return part ?? throw Error(file, node, $"{o.Path} has no {type.Name} for {what}");
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // An empty value gives an array of length 0, not null, so component code can loop over
            // it without a check. ToList is needed because the array's length must be known before
            // it is made.
            var items = IsNull(node) ? new List<YamlNode>() : AsSequence(node, file, $"{what} must be a list").ToList();
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(Convert(scene, items[i], element, owner, file, $"{what}[{i}]"), i);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            // Built through the non-generic IList because the element type is known only at run
            // time. As with arrays, an empty value gives an empty list.
            var list = (IList)Activator.CreateInstance(type)!;
            if (!IsNull(node))
            {
                var i = 0;
                foreach (var item in AsSequence(node, file, $"{what} must be a list"))
                {
                    list.Add(Convert(scene, item, element, owner, file, $"{what}[{i++}]"));
                }
            }

            return list;
        }

        // Plain records only: other collections (dictionaries, sets) have no scene-file form.
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            // An empty value leaves the member null; to get a record with its defaults, the author
            // writes {}.
            if (IsNull(node))
            {
                return null;
            }

            var instance = Activator.CreateInstance(type)!;
            BindMembers(scene, instance, owner, AsMapping(node, file, $"{what} must be a mapping of {type.Name}'s fields"), file);
            return instance;
        }

        throw Error(file, node, $"{what} has a type ({type.Name}) that scene files cannot set");
    }

    /// <summary>
    /// Follows a path to an object or throws at the node. Callers must test IsNoReference first,
    /// since a relative path with no steps would return the owner.
    /// </summary>
    private static SceneObject ResolvePath(Scene scene, YamlNode node, SceneObject owner, string file, string what)
    {
        var path = Scalar(node, file);
        SceneObject? found;
        if (path.StartsWith('/'))
        {
            found = scene.Find(path);
        }
        else
        {
            found = owner;
            // From an owner /Hall/Door, '../Lamp' goes up to /Hall and looks for Lamp from there;
            // '.' is the owner itself. Once a step finds nothing, or '..' leaves a root, the
            // result stays null through the remaining steps and ends in the error below.
            foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                found = part switch
                {
                    "." => found,
                    ".." => found?.Parent,
                    _ => found?.Find(part),
                };
            }
        }

        return found ?? throw Error(file, node, $"no object at '{path}' for {what}");
    }

    // ---- scalars ----------------------------------------------------------------------

    private static IEnumerable<(string Key, YamlNode Value)> Fields(YamlNode node, string file, params string[] allowed)
    {
        // An iterator, so nothing is checked until the caller loops, and an unknown key is met
        // only after those before it were applied. That does no harm to the part readers, whose
        // half-filled part is dropped when the exception leaves them.
        var map = AsMapping(node, file, "expected a mapping");
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k, file);
            if (Array.IndexOf(allowed, key) < 0)
            {
                throw Error(file, k, $"unknown key '{key}' (allowed: {string.Join(", ", allowed)})");
            }

            yield return (key, v);
        }
    }

    /// <summary>
    /// 'key:' with nothing after it arrives as a plain scalar with an empty value and counts as
    /// null, while a quoted "" does not. That difference matters for lists and records, where
    /// quotes are a mistake and not an empty value.
    /// </summary>
    private static bool IsNull(YamlNode node) => IsNullScalar(node) || (node is YamlScalarNode s && s.Value == "" && s.Style == ScalarStyle.Plain);

    /// <summary>An empty reference ("", ~ or nothing) means no object, never the owner itself.</summary>
    private static bool IsNoReference(YamlNode node) => IsNull(node) || (node is YamlScalarNode { Value: "" });

    /// <summary>
    /// Only unquoted scalars count, so an author can still write "~" or "null" as text. Other
    /// spellings such as NULL are not recognised.
    /// </summary>
    private static bool IsNullScalar(YamlNode node) =>
        node is YamlScalarNode s && s.Style == ScalarStyle.Plain && (s.Value is null or "~" or "null");

    private static YamlMappingNode AsMapping(YamlNode node, string file, string problem) =>
        node as YamlMappingNode ?? throw Error(file, node, problem);

    /// <summary>
    /// Returns the node's own child list, or throws at once when called, before any loop begins.
    /// </summary>
    private static IEnumerable<YamlNode> AsSequence(YamlNode node, string file, string problem) =>
        (node as YamlSequenceNode)?.Children ?? throw Error(file, node, problem);

    /// <summary>
    /// Refuses lists and mappings. An empty plain value passes as "", and it is then the number or
    /// bool reader that rejects it.
    /// </summary>
    private static string Scalar(YamlNode node, string file) =>
        (node as YamlScalarNode)?.Value ?? throw Error(file, node, "expected a single value");

    private static string ScalarOrEmpty(YamlNode node, string file) =>
        node is YamlScalarNode s ? s.Value ?? "" : throw Error(file, node, "expected text");

    private static int ParseInt(YamlNode node, string file)
    {
        var s = Scalar(node, file);
        // The invariant culture keeps files independent of the machine's language. A sign is
        // allowed; '1.0', '1,000' and numbers too big for an int, such as 3000000000, are refused.
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw Error(file, node, $"'{s}' is not a whole number");
    }

    private static float ParseFloat(YamlNode node, string file)
    {
        var s = Scalar(node, file);
        // '1.5' and '1e3' are read alike on every machine. The finite test turns away NaN and
        // infinities, including those that come from a number too large for a float, such as 1e99.
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Error(file, node, $"'{s}' is not a number");
    }

    private static bool ParseBool(YamlNode node, string file)
    {
        var s = Scalar(node, file);
        // Just these four spellings are taken; 'yes', 'on' or '1' are mistakes.
        return s switch
        {
            "true" or "True" => true,
            "false" or "False" => false,
            _ => throw Error(file, node, $"'{s}' is not true or false"),
        };
    }

    private static object ParseEnum(YamlNode node, Type type, string file)
    {
        var s = Scalar(node, file);
        // TryParse also accepts digits, even for numbers that no member has, so IsDefined is
        // needed to refuse those. Names must match in case.
        return Enum.TryParse(type, s, ignoreCase: false, out var v) && Enum.IsDefined(type, v!)
            ? v!
            : throw Error(file, node, $"'{s}' is not one of {string.Join(", ", Enum.GetNames(type))}");
    }

    /// <summary>
    /// Reads a list whose length must lie between min and max, both included. Callers may index up
    /// to min without a check and must test the length for anything beyond.
    /// </summary>
    private static float[] Floats(YamlNode node, string file, int min, int max)
    {
        var items = AsSequence(node, file, $"expected a list of {min} to {max} numbers").ToList();
        if (items.Count < min || items.Count > max)
        {
            throw Error(file, node, $"expected {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers, got {items.Count}");
        }

        return items.Select(i => ParseFloat(i, file)).ToArray();
    }

    private static Vector2 ParseVector2(YamlNode node, string file)
    {
        var f = Floats(node, file, 2, 2);
        return new Vector2(f[0], f[1]);
    }

    private static Vector3 ParseVector3(YamlNode node, string file, float defaultZ = 0)
    {
        var f = Floats(node, file, 2, 3);
        // Two numbers are enough in a flat scene: [3, 4] becomes (3, 4, defaultZ), which is 0
        // unless the caller passes something else.
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : defaultZ);
    }

    private static Color4 ParseColor(YamlNode node, string file)
    {
        var f = Floats(node, file, 3, 4);
        // Without a fourth number the colour is opaque: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
        return new Color4(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    private static string Describe(Type t) => t.Name;

    /// <summary>
    /// Builds the exception and leaves the throw to the caller, so it can stand in throw
    /// expressions after ?? and in switches.
    /// </summary>
    private static ContentException Error(string file, YamlNode node, string problem) =>
        new(file, (int)node.Start.Line, (int)node.Start.Column, problem);

    private static SourceLocation At(string file, YamlNode node) => new(file, (int)node.Start.Line, (int)node.Start.Column);

    /// <summary>
    /// What pass 1 leaves for pass 2: the component, its unread fields and the file's display name,
    /// which YAML nodes do not carry and error messages need.
    /// </summary>
    private sealed record Binding(Component Component, YamlMappingNode Fields, string File);
}

/// <summary>
/// What a reporting load did: the objects it created, every problem it met, and whether every
/// object written in the files was created (false when a file or an entry had to be left out,
/// so whole-scene checks would only report what is missing because of that).
/// </summary>
public sealed record LoadReport(IReadOnlyList<SceneObject> Created, IReadOnlyList<ContentProblem> Problems, bool EveryObjectCreated);
