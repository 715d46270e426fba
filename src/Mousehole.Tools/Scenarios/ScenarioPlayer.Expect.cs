/*
 * Checks the keys of an expect step against the current scene, its log and mixer, and the host's
 * audio and data files. Expect takes the tolerance first, then walks the keys in written order and
 * gives each to its own check. A state that differs is reported through Fail, while a badly
 * written step throws. ExpectHub, ExpectEach and ExpectByPath do the lookups that many checks
 * share. Mismatch (fields) and JsonMismatch (saved files) are recursive and return an expected and
 * got pair, or null on agreement. ExpectSounds considers only the voices after _soundMark, so its
 * result depends on where that mark stands.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Audio.Synth;
using Mousehole.Engine.Content;
using YamlDotNet.RepresentationModel;
using Mousehole.Game;

namespace Mousehole.Tools.Scenarios;

/// <summary>The expectations of an <c>expect:</c> step; each key that does not hold is one failing line.</summary>
internal sealed partial class ScenarioPlayer
{
    /// <summary>
    /// Must agree with the switch in Expect. A name listed here without a case there would be
    /// accepted and check nothing; a case without a name here would be refused by CheckExpectKeys.
    /// </summary>
    private static readonly string[] ExpectKinds =
    [
        "tolerance", "view", "arrows", "camera", "active", "inactive", "clickable", "unclickable", "position", "local",
        "angles", "scale", "alpha", "field", "items", "holding", "selected", "text", "sounds", "music", "mixer", "files", "log", "no-log", "absent",
    ];

    /// <summary>
    /// The order is that of the indexes in hub.screenArrow, and of the tuple that ArrowState
    /// matches.
    /// </summary>
    private static readonly string[] ArrowNames = ["top", "bottom", "left", "right"];

    /// <summary>
    /// Expect casts each key to a scalar and passes over names it does not know, so this check has
    /// to come before it. A key that is not a scalar is read as "" and refused like any unknown
    /// name.
    /// </summary>
    private void CheckExpectKeys(YamlMappingNode map)
    {
        foreach (var (k, _) in map.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            if (Array.IndexOf(ExpectKinds, key) < 0)
            {
                throw ScenarioRunner.Bad(_file, k, $"unknown expectation '{key}' (expectations: {string.Join(", ", ExpectKinds)})");
            }
        }
    }

    private void Expect(YamlNode step, YamlMappingNode map)
    {
        // Looked up before the loop so that it governs the whole step, including keys written
        // above it. Without the key, 0.01 applies.
        var tolerance = 0.01f;
        if (map.Children.TryGetValue(new YamlScalarNode("tolerance"), out var tol))
        {
            tolerance = ScenarioYaml.Float(_file, tol, "tolerance");
        }

        foreach (var (k, v) in map.Children)
        {
            var key = ((YamlScalarNode)k).Value!;
            switch (key)
            {
                case "tolerance":
                    break;
                case "view":
                    // Quoting both sides keeps an empty view visible in the failure line. A null
                    // nowPosition counts as empty text.
                    ExpectHub(k, key, hub => Check(k, "expect view", ScenarioMembers.Quote(ScenarioYaml.TextOrEmpty(_file, v, key)), ScenarioMembers.Quote(hub.nowPosition ?? "")));
                    break;
                case "arrows":
                    ExpectHub(k, key, hub => Check(k, "expect arrows", ScenarioYaml.Text(_file, v, key), ArrowState(hub)));
                    break;
                case "camera":
                    ExpectCamera(k, v, tolerance);
                    break;
                case "active":
                case "inactive":
                    ExpectEach(v, key, (n, o) =>
                    {
                        // One test serves both keys, since key == "active" is the wanted state.
                        // For "inactive" on an active object, true != false, so it fails and shows
                        // "active".
                        if (o.ActiveInHierarchy != (key == "active"))
                        {
                            Fail(n, $"expect {key} {o.Path}", key, o.ActiveInHierarchy ? "active" : Inactivity(o));
                        }
                    });
                    break;
                case "clickable":
                case "unclickable":
                    ExpectEach(v, key, (n, o) =>
                    {
                        var got = Clickability(o);
                        // Clickability answers "clickable" or a reason, so only the exact word
                        // counts as yes. With the key "unclickable" and the answer "unclickable
                        // (inactive)", both sides are false and the check holds.
                        if ((got == "clickable") != (key == "clickable"))
                        {
                            Fail(n, $"expect {key} {o.Path}", key, got);
                        }
                    });
                    break;
                case "position":
                case "local":
                    ExpectVectors(v, key, tolerance, o => key == "position" ? o.Transform.Position : o.Transform.LocalPosition);
                    break;
                case "scale":
                    ExpectVectors(v, key, tolerance, o => o.Transform.LocalScale);
                    break;
                case "angles":
                    ExpectAngles(v, tolerance);
                    break;
                case "alpha":
                    ExpectByPath(v, key, (n, o, value) =>
                    {
                        var want = ScenarioYaml.Float(_file, value, "alpha");
                        var got = GameManager.TintOf(o).A;
                        CheckNumber(n, $"expect alpha {o.Path}", want, got, tolerance);
                    });
                    break;
                case "field":
                    // The path node n goes unused because ExpectFields reports at each field's own
                    // key, giving one failure for each wrong field.
                    ExpectByPath(v, key, (n, o, fields) => ExpectFields(o, ScenarioYaml.Map(_file, fields, "field"), tolerance));
                    break;
                case "items":
                    ExpectHub(k, key, hub => ExpectItems(k, v, hub));
                    break;
                case "holding":
                    ExpectHub(k, key, hub => ExpectHolding(k, v, hub));
                    break;
                case "selected":
                    ExpectHub(k, key, hub => Check(k, "expect selected", ScenarioMembers.Quote(ScenarioYaml.TextOrEmpty(_file, v, key)), ScenarioMembers.Quote(hub.inventory.inventorySelectString ?? "")));
                    break;
                case "text":
                    ExpectHub(k, key, hub => ExpectText(k, v, hub));
                    break;
                case "sounds":
                    ExpectSounds(k, v);
                    break;
                case "music":
                    ExpectMusic(k, v);
                    break;
                case "files":
                    ExpectFiles(v, tolerance);
                    break;
                case "mixer":
                    foreach (var (pk, pv) in ScenarioYaml.Map(_file, v, "mixer").Children)
                    {
                        var name = ScenarioYaml.Text(_file, pk, "mixer");
                        var want = ScenarioYaml.Float(_file, pv, "mixer " + name);
                        // An unknown parameter is a failure in its own right, and the remaining
                        // parameters are still compared.
                        if (!Scene.Mixer.GetFloat(name, out var got))
                        {
                            Fail(pk, $"expect mixer {name}", $"an exposed parameter {name}", "none");
                            continue;
                        }

                        CheckNumber(pk, $"expect mixer {name}", want, got, tolerance);
                    }

                    break;
                case "absent":
                    foreach (var n in ScenarioYaml.OneOrMany(v))
                    {
                        var path = ScenarioYaml.Text(_file, n, "absent");
                        // An inactive object still counts as present and fails this check; the
                        // failure says which kind was found.
                        if (Scene.Find(path) is { } there)
                        {
                            Fail(n, $"expect absent {path}", "no object at " + path, there.ActiveInHierarchy ? "an active object" : "an inactive object");
                        }
                    }

                    break;
                case "no-log":
                    foreach (var n in ScenarioYaml.OneOrMany(v))
                    {
                        var fragment = ScenarioYaml.Text(_file, n, "no-log");
                        // Matching is case-sensitive. Only the first offending line is reported
                        // for each fragment, however many contain it.
                        if (Scene.Log.Lines.FirstOrDefault(l => l.Contains(fragment, StringComparison.Ordinal)) is { } line)
                        {
                            Fail(n, "expect no-log", "no line containing " + ScenarioMembers.Quote(fragment), ScenarioMembers.Quote(FirstLine(line)));
                        }
                    }

                    break;
                case "log":
                    foreach (var n in ScenarioYaml.OneOrMany(v))
                    {
                        var fragment = ScenarioYaml.Text(_file, n, "log");
                        if (!Scene.Log.Contains(fragment))
                        {
                            Fail(n, "expect log", "a line containing " + ScenarioMembers.Quote(fragment), $"{Scene.Log.Lines.Count} line(s) without it");
                        }
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// An exact, case-sensitive comparison of display text. Both sides must therefore be prepared
    /// the same way, for example both quoted, or equal values would be reported as different.
    /// </summary>
    private void Check(YamlNode at, string step, string expected, string got)
    {
        if (expected != got)
        {
            Fail(at, step, expected, got);
        }
    }

    private void CheckNumber(YamlNode at, string step, float expected, float got, float tolerance)
    {
        // Written as "not within" instead of "greater than" so that NaN fails: any comparison with
        // NaN is false, and the negation turns that into a failure.
        if (!(Math.Abs(expected - got) <= tolerance))
        {
            var (e, g) = (ScenarioMembers.Number(expected), ScenarioMembers.Number(got));
            // If both numbers print alike after rounding, the exact forms are shown, as otherwise
            // the line would give two identical values for a failed check.
            Fail(at, step, e == g ? Exact(expected) : e, e == g ? Exact(got) : g);
        }
    }

    /// <summary>
    /// Guards the checks that read the GameManager. The static instance can be null, destroyed or
    /// part of another scene; in each case one failure is reported and the check is not run, so the
    /// callbacks may use the hub without testing it.
    /// </summary>
    private void ExpectHub(YamlNode at, string key, Action<GameManager> check)
    {
        var hub = GameManager.instance;
        if (hub is null || hub.Object.IsDestroyed || hub.Object.Scene != Scene)
        {
            Fail(at, "expect " + key, "a GameManager in the scene", "none");
            return;
        }

        check(hub);
    }

    /// <summary>
    /// Takes a single path or a list of them. A missing object fails whatever the key is, so
    /// "inactive" and "unclickable" are not met by an object that does not exist.
    /// </summary>
    private void ExpectEach(YamlNode list, string key, Action<YamlNode, SceneObject> check)
    {
        foreach (var n in ScenarioYaml.OneOrMany(list))
        {
            var path = ScenarioYaml.Text(_file, n, key);
            if (Scene.Find(path) is { } o)
            {
                check(n, o);
            }
            else
            {
                Fail(n, $"expect {key} {path}", "an object at " + path, "none");
            }
        }
    }

    /// <summary>
    /// The counterpart of ExpectEach for maps from a path to a wanted value. The callback gets the
    /// path's node as the place to report and the value's node to read; a missing object fails
    /// without running it.
    /// </summary>
    private void ExpectByPath(YamlNode map, string key, Action<YamlNode, SceneObject, YamlNode> check)
    {
        foreach (var (pk, value) in ScenarioYaml.Map(_file, map, key).Children)
        {
            var path = ScenarioYaml.Text(_file, pk, key);
            if (Scene.Find(path) is { } o)
            {
                check(pk, o, value);
            }
            else
            {
                Fail(pk, $"expect {key} {path}", "an object at " + path, "none");
            }
        }
    }

    private static string Inactivity(SceneObject o)
    {
        if (!o.ActiveSelf)
        {
            return "inactive";
        }

        // Called for objects that are not active in the hierarchy. If the object's own switch is
        // on, the cause is an ancestor, and the climb stops at the nearest one switched off. For
        // A/B/C with only A off, C passes over B and names A.
        var p = o.Parent;
        while (p is not null && p.ActiveSelf)
        {
            p = p.Parent;
        }

        return $"inactive (through {p?.Path})";
    }

    /// <summary>
    /// The order decides which reason is given when several hold: an inactive object without a
    /// click area is reported as having no click area. Expect compares against the exact word
    /// "clickable", so that result must not be reworded.
    /// </summary>
    private static string Clickability(SceneObject o) => o switch
    {
        { ClickArea: null } => "unclickable (no click area)",
        { ActiveInHierarchy: false } => "unclickable (inactive)",
        { ClickArea.Enabled: false } => "unclickable (click area disabled)",
        _ => "clickable",
    };

    /// <summary>The hub's arrows as one of the four states, or each arrow's state when they match none.</summary>
    private static string ArrowState(GameManager hub)
    {
        // True is shown, false is hidden, and null is anything between.
        var shown = new bool?[4];
        for (var i = 0; i < 4; i++)
        {
            // An array shorter than four is treated like an empty entry. The message returned then
            // matches none of the state names, so it fails the check and appears as the value
            // found.
            var arrow = i < hub.screenArrow.Length ? hub.screenArrow[i] : null;
            if (arrow is null)
            {
                return $"no {ArrowNames[i]} arrow in screenArrow[{i}]";
            }

            var alpha = GameManager.TintOf(arrow).A;
            var enabled = arrow.ClickArea?.Enabled == true;
            // Alpha and click area must agree, and alpha must be exactly 1 or 0. An arrow at alpha
            // 0.5, or one fully visible but not clickable, becomes null.
            shown[i] = alpha == 1f && enabled ? true : alpha == 0f && !enabled ? false : null;
        }

        // The order is top, bottom, left, right, so "Up" means that only the bottom arrow is shown
        // and "Down" that only the top one is. A null matches no constant and falls through to the
        // list of separate states.
        string? state = (shown[0], shown[1], shown[2], shown[3]) switch
        {
            (false, true, false, false) => "Up",
            (false, false, true, true) => "Middle",
            (true, false, false, false) => "Down",
            (false, false, false, false) => "None",
            _ => null,
        };
        // For (true, null, false, false) this gives "top shown, bottom half-shown, left hidden,
        // right hidden".
        return state ?? string.Join(", ", shown.Select((s, i) => $"{ArrowNames[i]} {(s is null ? "half-shown" : s.Value ? "shown" : "hidden")}"));
    }

    private void ExpectCamera(YamlNode at, YamlNode value, float tolerance)
    {
        // How many numbers are written decides how many axes are compared: [3, 1] leaves Z
        // unchecked.
        var want = ScenarioYaml.Floats(_file, value, "camera", 2, 3);
        if (Scene.MainCamera is not { } cam)
        {
            Fail(at, "expect camera", "an active main camera", "none");
            return;
        }

        var p = cam.Object.Transform.Position;
        var got = new[] { p.X, p.Y, p.Z }[..want.Length];
        if (want.Zip(got).Any(x => !(Math.Abs(x.First - x.Second) <= tolerance)))
        {
            var (e, g) = Numbers(want, got);
            Fail(at, "expect camera", e, g);
        }
    }

    /// <summary>
    /// Shared by position, local and scale, which differ only in the vector that read returns. The
    /// key is used for messages and for the short form of scale.
    /// </summary>
    private void ExpectVectors(YamlNode map, string key, float tolerance, Func<SceneObject, Vector3> read)
    {
        ExpectByPath(map, key, (n, o, value) =>
        {
            var v = read(o);
            var all = new[] { v.X, v.Y, v.Z };
            float[] want;
            if (key == "scale" && value is YamlScalarNode)
            {
                var s = ScenarioYaml.Float(_file, value, key);
                // A single number stands for X and Y alike and leaves Z unchecked, so "scale: 2"
                // accepts (2, 2, 1).
                want = [s, s];
            }
            else
            {
                want = ScenarioYaml.Floats(_file, value, key, 2, 3);
            }

            // Cut to the written length so that the pairs below line up and an unwritten Z plays
            // no part.
            var got = all[..want.Length];
            if (want.Zip(got).Any(x => !(Math.Abs(x.First - x.Second) <= tolerance)))
            {
                var (e, g) = Numbers(want, got);
                Fail(n, $"expect {key} {o.Path}", e, g);
            }
        });
    }

    private void ExpectAngles(YamlNode map, float tolerance)
    {
        ExpectByPath(map, "angles", (n, o, value) =>
        {
            var e = o.Transform.LocalEulerAngles;
            // A single number is the Z angle alone; otherwise all three are required.
            float[] want = value is YamlScalarNode ? [ScenarioYaml.Float(_file, value, "angles")] : ScenarioYaml.Floats(_file, value, "angles", 3, 3);
            float[] got = want.Length == 1 ? [e.Z] : [e.X, e.Y, e.Z];

            // Angles are compared round the circle: 359.999 is next to 0.
            static float Apart(float a, float b)
            {
                // The remainder removes whole turns, and the smaller of the two arcs is the
                // distance. For -90 and 270, d is 360, which becomes 0, so they are equal.
                var d = Math.Abs(a - b) % 360f;
                return Math.Min(d, 360f - d);
            }

            if (want.Zip(got).Any(x => !(Apart(x.First, x.Second) <= tolerance)))
            {
                var (ew, gw) = Numbers(want, got);
                // A single angle drops the brackets that Numbers adds, turning "[90]" into "90".
                Fail(n, $"expect angles {o.Path}", want.Length == 1 ? ew[1..^1] : ew, want.Length == 1 ? gw[1..^1] : gw);
            }
        });
    }

    private void ExpectFields(SceneObject o, YamlMappingNode fields, float tolerance)
    {
        foreach (var (fk, fv) in fields.Children)
        {
            var written = ScenarioYaml.Text(_file, fk, "field");
            var step = $"expect field {o.Path} {written}";
            var target = ScenarioMembers.Resolve(o, written, out var problem);
            // A name that leads nowhere is a failure with Resolve's reason, not an error in the
            // scenario, and the other fields are still checked.
            if (target is null)
            {
                Fail(fk, step, "a field " + written, problem!);
                continue;
            }

            var actual = target.Get();

            // A string written as { number: N } is text N of the table in the language being
            // played, and { clear: true } that language's ending message, so one route checks its
            // lines in every language.
            if (target.Type == typeof(string) && fv is YamlMappingNode numbered && numbered.Children.Count == 1
                && (numbered.Children.ContainsKey(new YamlScalarNode("number")) || numbered.Children.ContainsKey(new YamlScalarNode("clear"))))
            {
                var hub = GameManager.instance;
                // This path does not go through ExpectHub, so the hub may be null. Language -1
                // then fails the range tests below, and the result is a failure instead of an
                // exception.
                var language = hub?.languageNumber ?? -1;
                string? want;
                string what;
                if (numbered.Children.TryGetValue(new YamlScalarNode("number"), out var num))
                {
                    var n = ScenarioYaml.Int(_file, num, "text number");
                    what = $"text number {n}";
                    var table = hub is not null && language >= 0 && language < hub.textArr.Length ? hub.textArr[language].text : null;
                    // An unknown language or a number outside the table gives null here, which is
                    // reported below as no text in that language.
                    want = table is not null && n >= 0 && n < table.Length ? table[n] : null;
                }
                else
                {
                    // Shown with its written line breaks made real, as the ending does.
                    what = "the ending message";
                    want = hub is not null && language >= 0 && language < hub.clearTexts.Length ? hub.clearTexts[language]?.Replace("\\n", "\n", StringComparison.Ordinal) : null;
                }

                if (want is null)
                {
                    Fail(fk, step, what, $"none in language {language}");
                }
                else if ((actual as string ?? "") != want)
                {
                    // A null field is compared and shown as empty text, so it matches an empty
                    // table entry.
                    Fail(fk, step, ScenarioMembers.Quote(want), ScenarioMembers.Quote(actual as string ?? ""));
                }

                continue;
            }

            if (Mismatch(fv, actual, target.Type, o, tolerance, written) is { } bad)
            {
                Fail(fk, step, bad.Expected, bad.Got);
            }
        }
    }

    /// <summary>
    /// Compares a written value with a field's value. A map against a record checks only the
    /// keys written; everything else is read as the field's type, as a scene file would be.
    /// </summary>
    private (string Expected, string Got)? Mismatch(YamlNode expected, object? actual, Type type, SceneObject owner, float tolerance, string what)
    {
        // Members are looked up on the value's runtime type, so those of a derived class can be
        // written too. A null value skips this branch and is compared through the conversion
        // further down.
        if (expected is YamlMappingNode map && actual is not null && IsRecord(actual.GetType()))
        {
            foreach (var (k, v) in map.Children)
            {
                var name = ScenarioYaml.Text(_file, k, what);
                // Without binding flags only public members are found, unlike the first steps of a
                // field name, where Resolve also reaches private ones.
                var member = actual.GetType().GetField(name) ?? (System.Reflection.MemberInfo?)actual.GetType().GetProperty(name);
                if (member is null)
                {
                    return ($"a field {what}.{name}", "none");
                }

                var inner = new MemberTarget(actual, member);
                // Each level adds its name to the path in what, and to both halves of the result
                // on the way back. A count of 2 where 3 is written returns "count: 3" and "count:
                // 2". The first difference ends the comparison.
                if (Mismatch(v, inner.Get(), inner.Type, owner, tolerance, $"{what}.{name}") is { } bad)
                {
                    return ($"{name}: {bad.Expected}", $"{name}: {bad.Got}");
                }
            }

            return null;
        }

        // Lists of records are compared entry by entry so that each entry may write just some of
        // its keys. Lists of plain values take the conversion below and must match whole.
        if (expected is YamlSequenceNode seq && actual is IList list && ElementType(type) is { } element && IsRecord(element))
        {
            if (seq.Children.Count != list.Count)
            {
                return ($"{seq.Children.Count} entries", $"{list.Count}: {ScenarioMembers.Format(actual)}");
            }

            for (var i = 0; i < list.Count; i++)
            {
                if (Mismatch(seq.Children[i], list[i], element, owner, tolerance, $"{what}[{i}]") is { } bad)
                {
                    // The index goes before the inner result, so a wrong count in the second entry
                    // reads "[1] count: 3".
                    return ($"[{i}] {bad.Expected}", $"[{i}] {bad.Got}");
                }
            }

            return null;
        }

        object? want;
        try
        {
            // The owner and the current scene are passed along so that a written object path can
            // become the object itself, which Same then compares by identity.
            want = _values.ConvertValue(Scene, expected, type, owner, _file, what);
        }
        catch (ContentException e) when (e.Problem.StartsWith("no object at", StringComparison.Ordinal))
        {
            // Expecting a reference to an object that is not there can only fail.
            return (ScenarioYaml.TextOrEmpty(_file, expected, what), ScenarioMembers.Format(actual));
        }
        catch (ContentException e)
        {
            // Other conversion errors mean the scenario's text is wrong for the field's type, so
            // they stop with the file and line instead of counting as a failed expectation.
            throw new ScenarioFormatException($"{_file}:{e.Line}: expect field: {e.Problem}");
        }

        return ScenarioMembers.Same(want, actual, tolerance) ? null : (ScenarioMembers.Format(want), ScenarioMembers.Format(actual));
    }

    /// <summary>
    /// Picks out plain data classes, which can be compared key by key. Structs, strings,
    /// collections, components, scene objects and types in the engine's namespaces are left out and
    /// go through conversion and Same instead.
    /// </summary>
    private static bool IsRecord(Type t) =>
        t.IsClass && t != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(t)
        && !typeof(Component).IsAssignableFrom(t) && t != typeof(SceneObject) && t.Namespace?.StartsWith("Mousehole.Engine", StringComparison.Ordinal) != true;

    /// <summary>
    /// Gives T for both T[] and List&lt;T&gt;. A type with two arguments, such as a dictionary,
    /// gives null, which keeps it out of the entry-by-entry comparison.
    /// </summary>
    private static Type? ElementType(Type t) =>
        t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericArguments().Length == 1 ? t.GetGenericArguments()[0] : null;

    private void ExpectItems(YamlNode at, YamlNode value, GameManager hub)
    {
        var written = (value as YamlSequenceNode)?.Children ?? throw ScenarioRunner.Bad(_file, value, "items: expected a list of up to ten item keys");
        if (written.Count > Inventory.Slots)
        {
            throw ScenarioRunner.Bad(_file, value, $"items: {written.Count} keys for {Inventory.Slots} slots");
        }

        // Slots not written are expected empty, so the whole strip is always checked.
        var want = Enumerable.Range(0, Inventory.Slots).Select(i => i < written.Count ? ScenarioYaml.TextOrEmpty(_file, written[i], "items") : "").ToArray();
        // Null entries and slots beyond the end of a short array read as "", the same form that
        // unwritten slots take in want.
        var got = Enumerable.Range(0, Inventory.Slots).Select(i => i < hub.inventory.haveItem.Length ? hub.inventory.haveItem[i] ?? "" : "").ToArray();
        // Position counts: a key held in the second slot does not satisfy the same key written
        // first.
        if (!want.SequenceEqual(got))
        {
            Fail(at, "expect items", ScenarioMembers.Format(want), ScenarioMembers.Format(got));
        }
    }

    // Items carried whatever their slots and whatever else is carried, for a stretch that
    // several routes share, each reaching it with a different strip (one route brings an item
    // along that another never had): each key listed must be held as many times as written.
    private void ExpectHolding(YamlNode at, YamlNode value, GameManager hub)
    {
        var written = (value as YamlSequenceNode)?.Children ?? throw ScenarioRunner.Bad(_file, value, "holding: expected a list of up to ten item keys");
        if (written.Count > Inventory.Slots)
        {
            throw ScenarioRunner.Bad(_file, value, $"holding: {written.Count} keys for {Inventory.Slots} slots");
        }

        // A working copy without the empty slots, which is used up below; the inventory itself is
        // not changed.
        var held = hub.inventory.haveItem.Where(i => !string.IsNullOrEmpty(i)).ToList();
        var missing = new List<string>();
        foreach (var key in written.Select(n => ScenarioYaml.Text(_file, n, "holding")))
        {
            // Remove takes out one copy at a time, which is how repeats are counted. With [a, a]
            // written and [a, b] held, the first a is taken, the second is not found, and missing
            // becomes [a]. An empty list holds for any strip.
            if (!held.Remove(key))
            {
                missing.Add(key);
            }
        }

        if (missing.Count > 0)
        {
            Fail(at, "expect holding", "also " + ScenarioMembers.Format(missing.ToArray()), ScenarioMembers.Format(hub.inventory.haveItem));
        }
    }

    private void ExpectText(YamlNode at, YamlNode value, GameManager hub)
    {
        string want;
        if (value is YamlMappingNode m)
        {
            // "number" must be the sole key; any other map is an error in the scenario, not a
            // failed expectation.
            if (m.Children.Count != 1 || !m.Children.TryGetValue(new YamlScalarNode("number"), out var num))
            {
                throw ScenarioRunner.Bad(_file, value, "text: a literal string or { number: N }");
            }

            var n = ScenarioYaml.Int(_file, num, "text number");
            var table = hub.languageNumber >= 0 && hub.languageNumber < hub.textArr.Length ? hub.textArr[hub.languageNumber].text : null;
            // A number the table does not have is a failure, and its message tells a missing table
            // apart from one that is too short.
            if (table is null || n < 0 || n >= table.Length)
            {
                Fail(at, "expect text", $"text number {n} in language {hub.languageNumber}", table is null ? "no text table for that language" : $"a table of {table.Length} texts");
                return;
            }

            want = table[n];
        }
        else
        {
            want = ScenarioYaml.TextOrEmpty(_file, value, "text");
        }

        // Tested after the wanted text is known, so that the failure can still show what should
        // have been on the line.
        if (hub.text is null)
        {
            Fail(at, "expect text", ScenarioMembers.Quote(want), "no message line (GameManager.text is none)");
            return;
        }

        Check(at, "expect text", ScenarioMembers.Quote(want), ScenarioMembers.Quote(hub.text.Text));
    }

    private void ExpectSounds(YamlNode at, YamlNode value)
    {
        var want = ((value as YamlSequenceNode)?.Children ?? throw ScenarioRunner.Bad(_file, value, "sounds: expected a list of effect numbers"))
            .Select(n => ScenarioYaml.Int(_file, n, "sounds")).ToArray();
        // Voices before the mark are skipped, and clips without an effect number come out as null,
        // which OfType drops. What remains must match in order and number, so a sound played twice
        // is written twice and [] demands that no effect was started.
        var got = _host.Audio.Voices.Skip(_soundMark).Select(v => EffectNumber(v.Clip)).OfType<int>().ToArray();
        if (!want.SequenceEqual(got))
        {
            Fail(at, "expect sounds", ScenarioMembers.Format(want), ScenarioMembers.Format(got));
        }
    }

    private void ExpectMusic(YamlNode at, YamlNode value)
    {
        var text = ScenarioYaml.Text(_file, value, "music");
        // The number is parsed and printed again so that both sides of the text comparison have
        // the same form.
        var want = text == "none" ? "none" : ScenarioYaml.Int(_file, value, "music").ToString(CultureInfo.InvariantCulture);

        // The newest music voice still playing is what is heard.
        var playing = _host.Audio.Voices.LastOrDefault(v => !v.Stopped && MusicNumber(v.Clip) is not null);
        // The search above accepted only clips with a music number, so the second lookup cannot
        // come back null.
        var got = playing is null ? "none" : MusicNumber(playing.Clip)!.Value.ToString(CultureInfo.InvariantCulture);
        Check(at, "expect music", want, got);
    }

    // Sounds are told by number as scripts name them: the place of the clip in the audio
    // player's lists, or else in the sound bank the content was built from.
    private int? EffectNumber(AudioClip clip) => NumberIn(Player?.sfxClip, clip) ?? NumberIn(Sounds?.Effects, clip);

    /// <summary>
    /// The audio player's list is tried first, and the sound bank only if the clip is not in it.
    /// The same order in EffectNumber keeps the two numberings alike.
    /// </summary>
    private int? MusicNumber(AudioClip clip) => NumberIn(Player?.bgmClip, clip) ?? NumberIn(Sounds?.Music, clip);

    /// <summary>
    /// The static instance counts only while it is alive and belongs to the current scene.
    /// Otherwise this is null, and the lookups fall back on the sound bank.
    /// </summary>
    private AudioManager? Player => AudioManager.instance is { } a && !a.Object.IsDestroyed && a.Scene == Scene ? a : null;

    private SoundBank? Sounds => Scene.GetService<GameContent>()?.Sounds;

    /// <summary>
    /// Finds the clip by identity, not by content, and returns its zero-based index, the first one
    /// if it is listed twice. A missing list gives null like a failed search, so callers can chain
    /// lists with ??.
    /// </summary>
    private static int? NumberIn(IReadOnlyList<AudioClip?>? clips, AudioClip clip)
    {
        if (clips is null)
        {
            return null;
        }

        for (var i = 0; i < clips.Count; i++)
        {
            if (ReferenceEquals(clips[i], clip))
            {
                return i;
            }
        }

        return null;
    }

    private void ExpectFiles(YamlNode map, float tolerance)
    {
        foreach (var (fk, fv) in ScenarioYaml.Map(_file, map, "files").Children)
        {
            var name = ScenarioYaml.Text(_file, fk, "files");
            var step = "expect files " + name;
            var exists = _host.Data.Exists(name);
            if (fv is YamlScalarNode s && s.Value is "absent" or "present")
            {
                // These two words test existence alone; the file's content is not read.
                Check(fk, step, s.Value, exists ? "present" : "absent");
                continue;
            }

            if (fv is not YamlMappingNode keys)
            {
                throw ScenarioRunner.Bad(_file, fv, "files: absent, present, or a map of JSON keys");
            }

            if (!exists)
            {
                Fail(fk, step, "present", "absent");
                continue;
            }

            JsonElement root;
            try
            {
                using var doc = JsonDocument.Parse(_host.Data.ReadAllText(name));
                // The clone is needed because the document is disposed at the end of this block,
                // and its elements cannot be used after that.
                root = doc.RootElement.Clone();
            }
            catch (JsonException e)
            {
                // Text that is not valid JSON is a failed expectation, and the files after it are
                // still checked.
                Fail(fk, step, "JSON", "unreadable text: " + e.Message);
                continue;
            }

            if (JsonMismatch(keys, root, tolerance) is { } bad)
            {
                Fail(fk, step, bad.Expected, bad.Got);
            }
        }
    }

    /// <summary>
    /// Walks the written YAML and the JSON side by side and stops at the first difference, whose
    /// place is built up in front of both halves on the way back.
    /// </summary>
    private (string Expected, string Got)? JsonMismatch(YamlNode expected, JsonElement actual, float tolerance)
    {
        switch (expected)
        {
            case YamlMappingNode m:
                if (actual.ValueKind != JsonValueKind.Object)
                {
                    return ("an object", ScenarioRunner.Json(actual));
                }

                // Only the written keys are looked at, so extra keys in the JSON do not matter.
                foreach (var (k, v) in m.Children)
                {
                    var key = ScenarioYaml.Text(_file, k, "files");
                    // A missing key differs from a null one: "key: null" fails when the key is not
                    // there.
                    if (!actual.TryGetProperty(key, out var inner))
                    {
                        return ($"{key}: {Written(v)}", $"no {key}");
                    }

                    if (JsonMismatch(v, inner, tolerance) is { } bad)
                    {
                        return ($"{key}: {bad.Expected}", $"{key}: {bad.Got}");
                    }
                }

                return null;
            case YamlSequenceNode s:
                // Arrays must have the same length, unlike objects, where extra keys are allowed.
                // A wrong length shows both arrays whole.
                if (actual.ValueKind != JsonValueKind.Array || actual.GetArrayLength() != s.Children.Count)
                {
                    return (Written(s), ScenarioRunner.Json(actual));
                }

                var i = 0;
                foreach (var item in actual.EnumerateArray())
                {
                    if (JsonMismatch(s.Children[i], item, tolerance) is { } bad)
                    {
                        return ($"[{i}] {bad.Expected}", $"[{i}] {bad.Got}");
                    }

                    i++;
                }

                return null;
            default:
                var text = ((YamlScalarNode)expected).Value ?? "";
                // Quoting separates the word from the boolean: a plain true matches JSON true, a
                // quoted "true" does not. Numbers and strings ignore the quoting, so 5 matches
                // both the number 5 and the string "5".
                var plain = ((YamlScalarNode)expected).Style == YamlDotNet.Core.ScalarStyle.Plain;
                var same = actual.ValueKind switch
                {
                    JsonValueKind.Number => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && Math.Abs(d - actual.GetDouble()) <= tolerance,
                    JsonValueKind.String => actual.GetString() == text,
                    JsonValueKind.True => plain && text == "true",
                    JsonValueKind.False => plain && text == "false",
                    JsonValueKind.Null => ScenarioYaml.IsNull(expected),
                    _ => false,
                };
                // The kind found in the JSON chooses the comparison, so text that is not a number
                // fails against a JSON number instead of raising an error.
                return same ? null : (Written(expected), ScenarioRunner.Json(actual));
        }
    }

    /// <summary>
    /// A scalar is shown without quotes and one without a value as "null"; maps and lists are shown
    /// as JSON.
    /// </summary>
    private static string Written(YamlNode node) => node switch
    {
        YamlScalarNode s => s.Value ?? "null",
        _ => ScenarioYaml.ToJson(node),
    };

    /// <summary>Numbers as failure lines show them; exactly when rounding would make them look alike.</summary>
    private static (string Expected, string Got) Numbers(float[] expected, float[] got)
    {
        var (e, g) = (Numbers(expected), Numbers(got));
        // Both sides switch to the exact form together, so one failure line never mixes rounded
        // and exact numbers.
        return e == g ? (Numbers(expected, Exact), Numbers(got, Exact)) : (e, g);
    }

    private static string Numbers(IEnumerable<float> values, Func<float, string> show) => "[" + string.Join(", ", values.Select(show)) + "]";

    private static string Numbers(IEnumerable<float> values) => Numbers(values, v => ScenarioMembers.Number(v));

    /// <summary>
    /// The "R" form parses back to the same float, so different values stay distinct, and the
    /// invariant culture keeps the decimal point a dot.
    /// </summary>
    private static string Exact(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
