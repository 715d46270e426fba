/*
 * Plays a scenario's YAML steps against a running game scene and gathers a line of text for what
 * did not hold. Play first flattens the steps and their includes into one list through ReadSteps,
 * then hands them in order to Do, which drives the host itself or passes on to a helper such as
 * Select, Drag or Call. Trouble leaves by two routes: a malformed scenario throws and ends the
 * run, while a step the scene cannot satisfy goes through Fail into the failure list. Messages
 * take their file from fields that must be moved along with the step being handled.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Mousehole.Engine;
using Mousehole.Engine.Content;
using Mousehole.Engine.Testing;
using YamlDotNet.RepresentationModel;
using Mousehole.Game;

namespace Mousehole.Tools.Scenarios;

/// <summary>Plays the steps of one scenario on a test host and collects the failing lines.</summary>
internal sealed partial class ScenarioPlayer
{
    /// <summary>
    /// Used when a drag step gives no frames key; a written value must be at least 1.
    /// </summary>
    private const int DefaultDragFrames = 10;

    // A wait this long is a typo, not a scene: refuse it rather than spin for hours.
    private const float LongestWait = 3600f;

    /// <summary>
    /// ReadStep accepts exactly these names. A new kind needs an entry here and a case in Do, or
    /// Do's default throws when the step is reached. The exception is include, which ReadSteps
    /// replaces with the other file's steps, so Do never gets it.
    /// </summary>
    private static readonly string[] StepKinds = ["frames", "wait", "click", "select", "press", "hover", "drag", "release", "pointer", "key", "set", "call", "reload", "data-fails", "include", "expect"];

    /// <summary>
    /// The top-level file, fixed for the player's life, while _file moves between it and the
    /// included files.
    /// </summary>
    private readonly string _scenario;
    /// <summary>
    /// The header of the top-level scenario, against which the header of an included file is
    /// compared.
    /// </summary>
    private readonly ScenarioRunner.Setup _setup;
    private readonly TestHost _host;
    /// <summary>
    /// Play only adds to this list and does not clear it, so playing twice on one player would pile
    /// up both runs' failures.
    /// </summary>
    private readonly List<string> _failures = new();
    /// <summary>
    /// Turns YAML values into the types that set and call need. It is made once in the constructor
    /// and kept through a reload step.
    /// </summary>
    private readonly SceneLoader _values;
    /// <summary>
    /// The number of audio voices at the end of the last expect step, 0 before the first one.
    /// </summary>
    private int _soundMark;

    // The file of the step being read or played: an included step names its own file.
    private string _file;
    /// <summary>
    /// The file:line of the include that brought in the current step, empty for a step of the
    /// top-level file. Fail adds it to the message when it is not empty.
    /// </summary>
    private string _includedFrom = "";

    public ScenarioPlayer(string file, TestHost host, ScenarioRunner.Setup setup)
    {
        _scenario = file;
        _file = file;
        _setup = setup;
        _host = host;
        // Content registered as a service in the scene wins; the shipped content is the fallback
        // when there is none.
        var content = host.Scene.GetService<GameContent>() ?? GameContent.Shipped();
        _values = content.CreateLoader();
    }

    public IReadOnlyList<string> Failures => _failures;

    /// <summary>When set, every step and every input is written down as it is played.</summary>
    public ScenarioRecording? Recording { get; init; }

    /// <summary>file:line of the step being played (the scenario's line 0 before the first).</summary>
    public string CurrentPlace { get; private set; } = "";

    /// <summary>
    /// Asked of the host at each use and not stored, so later steps work on whatever scene the host
    /// has by then.
    /// </summary>
    private Scene Scene => _host.Scene;

    /// <summary>One step as read: its kind and value, the file it is written in, and the include that brought it in ("" when none).</summary>
    private sealed record Step(string Kind, YamlNode Value, YamlNode Node, string File, string IncludedFrom);

    /// <summary>
    /// Returns normally even when steps failed: the caller has to look at Failures. A scenario that
    /// is badly written ends in an exception instead, which may come in the middle of the run,
    /// because most step values are only checked when their step is played.
    /// </summary>
    public void Play(YamlSequenceNode steps)
    {
        // Read every step first, included files too, so a misspelt step is reported before anything runs.
        CurrentPlace = $"{_scenario}:0";
        var parsed = new List<Step>();
        // The chain starts with this scenario's own full path, so a file that includes itself is
        // caught at the first include.
        ReadSteps(_scenario, steps, "", [Path.GetFullPath(_scenario)], parsed);
        // Reading leaves _file at the last file visited, perhaps an included one. The load failure
        // below is reported at a line of the top-level file, so the name has to go back first.
        _file = _scenario;
        if (Scene.Log.ErrorCount > 0)
        {
            Fail(steps, "scene", "no script errors while loading", FirstLine(Scene.Log.LastError));
            return;
        }

        foreach (var (kind, value, node, file, includedFrom) in parsed)
        {
            _file = file;
            _includedFrom = includedFrom;
            CurrentPlace = $"{file}:{node.Start.Line}";
            // Recorded after CurrentPlace is set, since Record stamps each entry with that place.
            Record(ScenarioInputKind.Step, kind);
            if (kind is "set" or "call" or "reload" or "data-fails")
            {
                // These kinds change the game from outside, which a player could not do, so the
                // recording gets a second entry beside the Step one.
                Record(ScenarioInputKind.NotPlayerInput, kind);
            }

            // Both counts are taken before the step so that only its own errors and failures count
            // against it. If the log goes from 1 error to 3 during a step, one failure is added,
            // and it quotes the last error.
            var errorsBefore = Scene.Log.ErrorCount;
            var stepFailuresBefore = _failures.Count;
            var ok = Do(kind, value, node);
            if (Scene.Log.ErrorCount > errorsBefore)
            {
                Fail(node, kind, "no script errors", FirstLine(Scene.Log.LastError));
                ok = false;
            }

            // A failed expect changes nothing the later steps rely on, so play goes on and one run
            // can report several failed expectations. This holds too when a script error was
            // logged during the expect.
            if (!ok && _failures.Count > stepFailuresBefore && kind != "expect")
            {
                return; // the scene is no longer where the later steps assume it is
            }
        }
    }

    /// <summary>
    /// Works depth first and appends to one shared list, so an include's steps land exactly where
    /// the include stood. The chain holds the files now open above this one, not all files read: a
    /// file may be included twice in a row, but not from inside itself.
    /// </summary>
    private void ReadSteps(string file, YamlSequenceNode steps, string includedFrom, List<string> chain, List<Step> into)
    {
        foreach (var node in steps.Children)
        {
            // Set again for each step, because a recursive call for an earlier include has left
            // _file at the other file, and ReadStep takes the name for its errors from it.
            _file = file;
            var (kind, value, key) = ReadStep(node);
            if (kind != "include")
            {
                // The key node is kept as the step's place, so failures point at the line where
                // the step's name is written.
                into.Add(new Step(kind, value, key, file, includedFrom));
                continue;
            }

            // An include plays the other file's steps here; its header must agree with this scenario's.
            var written = ScenarioYaml.Text(file, value, "include");
            // An include is relative to the folder of the file that names it, not to the working
            // directory: parts/b.yaml written in scenarios/a.yaml means scenarios/parts/b.yaml.
            var target = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".", written));
            // The name used in messages follows the form the including file was given in, full
            // path or relative to the working directory. It still resolves to the same target when
            // the recursive call makes it a full path again.
            var shown = Path.IsPathRooted(file) ? target : Path.GetRelativePath(Directory.GetCurrentDirectory(), target);
            // If a includes b and b includes a, the second include finds a in the chain and the
            // message shows a → b → a. Without this check the recursion would not end.
            if (chain.Contains(target, StringComparer.Ordinal))
            {
                throw ScenarioRunner.Bad(file, value, $"include: {written} is already being played ({string.Join(" → ", chain.Select(Path.GetFileName))} → {Path.GetFileName(target)}); includes cannot go round in a circle");
            }

            if (!File.Exists(target))
            {
                throw ScenarioRunner.Bad(file, value, $"include: no scenario file at {target}");
            }

            YamlMappingNode root;
            ScenarioRunner.Setup setup;
            YamlSequenceNode inner;
            try
            {
                root = ScenarioRunner.ReadRoot(shown);
                setup = ScenarioRunner.ReadSetup(shown, root, out inner);
            }
            catch (ScenarioFormatException e)
            {
                // Only the reading of the included file's root and header is wrapped. A bad step
                // found by the recursive call below passes through without this suffix.
                throw new ScenarioFormatException($"{e.Message} (included from {file}:{value.Start.Line})");
            }

            // The host was already built when this player got it, so an included header cannot
            // change the setup. A null answer means the two agree; otherwise it is the text of the
            // difference.
            if (ScenarioRunner.Disagreement(_setup, setup) is { } why)
            {
                throw ScenarioRunner.Bad(file, value, $"include: {written}: {why}");
            }

            // The chain is copied with the target added rather than changed in place, so the next
            // include in this file does not see this one as still open.
            ReadSteps(shown, inner, $"{file}:{value.Start.Line}", [.. chain, target], into);
        }
    }

    /// <summary>
    /// Checks the shape and name of a step, and for expect its keys too; the values of other kinds
    /// are left for Do.
    /// </summary>
    private (string Kind, YamlNode Value, YamlNode Node) ReadStep(YamlNode node)
    {
        if (node is not YamlMappingNode map || map.Children.Count != 1)
        {
            throw ScenarioRunner.Bad(_file, node, $"a step is a one-key map ({string.Join(", ", StepKinds)})");
        }

        var (k, v) = map.Children.First();
        // A key that is not a scalar becomes an empty name, which is not in StepKinds and is
        // reported as unknown just below.
        var kind = (k as YamlScalarNode)?.Value ?? "";
        if (Array.IndexOf(StepKinds, kind) < 0)
        {
            throw ScenarioRunner.Bad(_file, k, $"unknown step '{kind}' (steps: {string.Join(", ", StepKinds)})");
        }

        if (kind == "expect")
        {
            // Checking here reports a misspelt key before anything runs, and it also assures that
            // the value is a map, which Do relies on when it casts it.
            CheckExpectKeys(ScenarioYaml.Map(_file, v, "expect"));
        }

        return (kind, v, k);
    }

    /// <summary>Runs one step; false when it could not act (already reported).</summary>
    private bool Do(string kind, YamlNode value, YamlNode node)
    {
        // A value that is wrong in itself throws, whatever the scene looks like. False is kept for
        // a step that is well written but finds the scene in the wrong state, and then a failure
        // has already been added.
        switch (kind)
        {
            case "frames":
                var n = ScenarioYaml.Int(_file, value, "frames");
                if (n < 0)
                {
                    throw ScenarioRunner.Bad(_file, value, "frames: must not be negative");
                }

                _host.Frames(n);
                return true;
            case "wait":
                var seconds = ScenarioYaml.Float(_file, value, "wait");
                // Both ends are allowed: 0 and 3600 pass, 3600.5 is refused.
                if (seconds < 0 || seconds > LongestWait)
                {
                    throw ScenarioRunner.Bad(_file, value, $"wait: {seconds} s is outside 0 to {LongestWait} s");
                }

                _host.Wait(seconds);
                return true;
            case "click":
                return Pointed(node, "click", value, o =>
                {
                    // Recorded before the click, so the point is where the object was when clicked
                    // and not where the click may have moved it.
                    Record(ScenarioInputKind.Click, "click", _host.ScreenPointOf(o));
                    _host.Click(o.Path);
                });
            case "select":
                return Select(node, value);
            case "press":
                return Pointed(node, "press", value, o =>
                {
                    Record(ScenarioInputKind.Press, "press", _host.ScreenPointOf(o));
                    _host.Press(o.Path);
                });
            case "hover":
                // Over the object without pressing (a pointer already held stays held).
                return Pointed(node, "hover", value, o =>
                {
                    Record(ScenarioInputKind.Move, "hover", _host.ScreenPointOf(o));
                    Scene.Input.SetPointer(_host.ScreenPointOf(o), Scene.Input.PointerHeld);
                    _host.Frames();
                });
            case "data-fails":
                // Stays in force for the following steps until another data-fails step changes it.
                _host.Data.FailWrites = ScenarioYaml.Bool(_file, value, "data-fails");
                return true;
            case "release":
                // With no value the pointer is let go where it is, and neither an object nor a
                // camera is looked for.
                if (ScenarioYaml.IsNull(value))
                {
                    Record(ScenarioInputKind.Release, "release", Scene.Input.PointerScreen);
                    _host.Release();
                    return true;
                }

                return Pointed(node, "release", value, o =>
                {
                    Record(ScenarioInputKind.Release, "release", _host.ScreenPointOf(o));
                    // Moves the pointer onto the object and lets go in one change; the frame run
                    // that follows lets the scene react to it.
                    Scene.Input.SetPointer(_host.ScreenPointOf(o), false);
                    _host.Frames();
                });
            case "drag":
                return Drag(node, value);
            case "pointer":
                var at = ScenarioYaml.Floats(_file, value, "pointer", 2, 2);
                // Takes a point in the world, not an object, so it needs a camera but does not go
                // through the OnScreen check.
                return WithCamera(node, "pointer", () =>
                {
                    Record(ScenarioInputKind.Click, "pointer", _host.ScreenPointOf(new Vector2(at[0], at[1])));
                    _host.ClickWorld(new Vector2(at[0], at[1]));
                });
            case "key":
                var name = ScenarioYaml.Text(_file, value, "key");
                // TryParse also accepts numeric text, so IsDefined is needed to turn away a number
                // that has no Key behind it.
                if (!Enum.TryParse<Key>(name, ignoreCase: false, out var key) || !Enum.IsDefined(key))
                {
                    throw ScenarioRunner.Bad(_file, value, $"key: '{name}' is not one of {string.Join(", ", Enum.GetNames<Key>())}");
                }

                Record(ScenarioInputKind.Key, "key", key: name);
                _host.Key(key);
                return true;
            case "set":
                return Set(node, ScenarioYaml.Map(_file, value, "set"));
            case "call":
                return Call(node, ScenarioYaml.Map(_file, value, "call"));
            case "reload":
                if (ScenarioYaml.Text(_file, value, "reload") != "true")
                {
                    throw ScenarioRunner.Bad(_file, value, "reload: write 'reload: true'");
                }

                // As the game does it: asked for during a frame, carried out at its end; one
                // more frame then runs the new scene's Starts, so the next step sees it set up.
                Scene.LoadScene(GameContent.SceneName);
                _host.Frames(2);
                return true;
            case "expect":
                Expect(node, (YamlMappingNode)value);
                // Moved only after the expect has been judged, so while one is running the mark
                // still holds the count left by the one before.
                _soundMark = _host.Audio.Voices.Count;
                return true;
            default:
                throw ScenarioRunner.Bad(_file, node, $"unknown step '{kind}'");
        }
    }

    // What a player does to pick an item wherever the route left it: turn the strip to the page
    // showing its slot, then click that slot (the lowest one holding it).
    private bool Select(YamlNode node, YamlNode value)
    {
        var item = ScenarioYaml.Text(_file, value, "select");
        // The instance is static and may belong to another scene, so it counts only when its
        // object is in the scene being played.
        if (GameManager.instance is not { } hub || hub.Object.Scene != Scene)
        {
            Fail(node, "select " + item, "a GameManager in the scene", "none");
            return false;
        }

        var slot = Array.IndexOf(hub.inventory.haveItem, item);
        if (slot < 0)
        {
            Fail(node, "select " + item, "the item in a slot", ScenarioMembers.Format(hub.inventory.haveItem));
            return false;
        }

        // A strip still gliding (home after a spend, or between pages) settles first: on a page,
        // with that page's arrow showing (the arrows swap a frame after the glide lands).
        var strip = hub.inventoryMove;
        var forward = Scene.Find("/MainCamera/Hud/PageForward");
        var back = Scene.Find("/MainCamera/Hud/PageBack");
        // Without a strip the column reads as home, so the code below takes the first page to be
        // showing.
        float Column() => strip?.Transform.LocalPosition.X ?? Inventory.StripHome.X;
        // Exact comparison is meant: a strip between its two resting places equals neither and
        // counts as still moving. An arrow that does not exist cannot be active, so it does not
        // hold this up.
        bool Settled() => Column() == Inventory.StripHome.X ? back is not { ActiveInHierarchy: true }
            : Column() == Inventory.StripHome.X - Inventory.ColumnOffset && forward is not { ActiveInHierarchy: true };
        // The limit of 120 rounds keeps a strip that never settles from hanging the run. After
        // that the step goes on, and a column anywhere but home is taken as the second page.
        for (var i = 0; i < 120 && !Settled(); i++)
        {
            _host.Frames();
        }

        var onSecondPage = Column() != Inventory.StripHome.X;
        // Slots count from 0, so the slot numbered ColumnLength is the first one on the second
        // page.
        var wantSecondPage = slot >= Inventory.ColumnLength;
        if (onSecondPage != wantSecondPage)
        {
            var arrow = wantSecondPage ? "/MainCamera/Hud/PageForward" : "/MainCamera/Hud/PageBack";
            // The arrow's path is built here and wrapped in a node only because Pointed takes one.
            // Failures are still placed at the select step's own node.
            var turned = Pointed(node, "select " + item, new YamlScalarNode(arrow), o =>
            {
                Record(ScenarioInputKind.Click, "select", _host.ScreenPointOf(o));
                _host.Click(o.Path);
            });
            if (!turned)
            {
                return false;
            }

            // Gives the strip time to glide, because the slot's screen position is checked and
            // clicked directly afterwards.
            _host.Wait(0.6f);
        }

        return Pointed(node, "select " + item, new YamlScalarNode($"/MainCamera/Hud/Inventory/Strip/Slot{slot}"), o =>
        {
            Record(ScenarioInputKind.Click, "select", _host.ScreenPointOf(o));
            _host.Click(o.Path);
        });
    }

    /// <summary>
    /// Does nothing when no recording was asked for. Arguments a kind of input has no use for stay
    /// at their defaults.
    /// </summary>
    private void Record(ScenarioInputKind kind, string step, Vector2 at = default, Vector2 to = default, int frames = 0, string key = "") =>
        Recording?.Add(new ScenarioInput(kind, _host.Time, CurrentPlace, step, at, to, frames, key));

    /// <summary>
    /// The common path for steps aimed at an object: it must exist, a main camera must be active
    /// and the object must be on screen before act is run. The first check that fails is reported
    /// and gives false.
    /// </summary>
    private bool Pointed(YamlNode node, string step, YamlNode pathNode, Action<SceneObject> act)
    {
        var path = ScenarioYaml.Text(_file, pathNode, step);
        var o = Scene.Find(path);
        if (o is null)
        {
            Fail(node, $"{step} {path}", "an object at " + path, "none");
            return false;
        }

        // WithCamera returns true whenever a camera was there, so the result of the screen check
        // has to come out through this captured variable.
        var ok = true;
        return WithCamera(node, $"{step} {path}", () =>
        {
            ok = OnScreen(node, $"{step} {path}", o);
            if (ok)
            {
                act(o);
            }
        }) && ok;
    }

    /// <summary>
    /// True means that act was run, not that what it did succeeded.
    /// </summary>
    private bool WithCamera(YamlNode node, string step, Action act)
    {
        if (Scene.MainCamera is null)
        {
            Fail(node, step, "an active main camera", "none");
            return false;
        }

        act();
        return true;
    }

    /// <summary>
    /// A player can only point at what the picture shows: an object off the screen (or on a
    /// letterbox bar) is a mistake in the scenario, not a click on nothing.
    /// </summary>
    private bool OnScreen(YamlNode node, string step, SceneObject o)
    {
        // Pointed calls this from inside WithCamera, which has just found a main camera, hence no
        // null check here.
        var cam = Scene.MainCamera!;
        var at = _host.ScreenPointOf(o);
        if (cam.ContainsScreen(at, Scene.Display))
        {
            return true;
        }

        var world = o.Transform.Position;
        var camera = cam.Object.Transform.Position;
        Fail(node, step, "the object on the screen", $"[{ScenarioRunner.Number(world.X)}, {ScenarioRunner.Number(world.Y)}], outside the picture of the camera at [{ScenarioRunner.Number(camera.X)}, {ScenarioRunner.Number(camera.Y)}]");
        return false;
    }

    private bool Drag(YamlNode node, YamlNode value)
    {
        var map = ScenarioYaml.Map(_file, value, "drag");
        YamlNode? pathNode = null;
        float[]? to = null;
        var frames = DefaultDragFrames;
        foreach (var (k, v) in map.Children)
        {
            // A key that is not a scalar gives null here and falls to the default case, like a
            // misspelt one.
            switch ((k as YamlScalarNode)?.Value)
            {
                case "path":
                    pathNode = v;
                    break;
                case "to":
                    to = ScenarioYaml.Floats(_file, v, "drag to", 2, 2);
                    break;
                case "frames":
                    frames = ScenarioYaml.Int(_file, v, "drag frames");
                    if (frames < 1)
                    {
                        throw ScenarioRunner.Bad(_file, v, "drag frames: at least 1");
                    }

                    break;
                default:
                    throw ScenarioRunner.Bad(_file, k, "drag: keys are path, to, frames");
            }
        }

        if (pathNode is null || to is null)
        {
            throw ScenarioRunner.Bad(_file, value, "drag: needs path: and to: [x, y]");
        }

        // Drag what the pointer holds; if it holds nothing yet, press on the object first.
        return Pointed(node, "drag", pathNode, o =>
        {
            // The object named by path must be found and on screen even when the pointer already
            // holds something, though then it is not pressed.
            if (!Scene.Input.PointerHeld)
            {
                Record(ScenarioInputKind.Press, "drag", _host.ScreenPointOf(o));
                _host.Press(o.Path);
            }

            // Read after any press above, so the recorded start is where the pointer is by then.
            // The target is given in world coordinates and turned into a screen point for the
            // recording only.
            Record(ScenarioInputKind.Drag, "drag", Scene.Input.PointerScreen, _host.ScreenPointOf(new Vector2(to[0], to[1])), frames);
            _host.DragTo(new Vector2(to[0], to[1]), frames);
        });
    }

    /// <summary>
    /// Writes the fields one by one in the order of the file and stops at the first that cannot be
    /// set. Those written before it keep their new values.
    /// </summary>
    private bool Set(YamlNode node, YamlMappingNode map)
    {
        foreach (var (pk, fields) in map.Children)
        {
            var path = ScenarioYaml.Text(_file, pk, "set");
            var o = Scene.Find(path);
            if (o is null)
            {
                Fail(pk, $"set {path}", "an object at " + path, "none");
                return false;
            }

            foreach (var (fk, fv) in ScenarioYaml.Map(_file, fields, $"set {path}").Children)
            {
                var member = ScenarioYaml.Text(_file, fk, "set");
                var target = ScenarioMembers.Resolve(o, member, out var problem);
                if (target is null)
                {
                    Fail(fk, $"set {path} {member}", "a field " + member, problem!);
                    return false;
                }

                // A value that does not convert is a mistake in the scenario and throws, while a
                // field that refuses to be set is reported as a failure of the step.
                var converted = Convert(fv, target.Type, o, $"{member}");
                if (!target.TrySet(converted, out problem))
                {
                    Fail(fk, $"set {path} {member}", "a settable field", problem!);
                    return false;
                }
            }
        }

        return true;
    }

    private bool Call(YamlNode node, YamlMappingNode map)
    {
        string? path = null, component = null, method = null;
        // Leaving out args means calling with none; args that are given must be a list.
        IReadOnlyList<YamlNode> args = [];
        foreach (var (k, v) in map.Children)
        {
            switch ((k as YamlScalarNode)?.Value)
            {
                case "path":
                    path = ScenarioYaml.Text(_file, v, "call path");
                    break;
                case "component":
                    component = ScenarioYaml.Text(_file, v, "call component");
                    break;
                case "method":
                    method = ScenarioYaml.Text(_file, v, "call method");
                    break;
                case "args":
                    args = (v as YamlSequenceNode)?.Children.ToList() ?? throw ScenarioRunner.Bad(_file, v, "call args: expected a list");
                    break;
                default:
                    throw ScenarioRunner.Bad(_file, k, "call: keys are path, component, method, args");
            }
        }

        if (path is null || component is null || method is null)
        {
            throw ScenarioRunner.Bad(_file, map, "call: needs path:, component: and method:");
        }

        var step = $"call {component}.{method}";
        var o = Scene.Find(path);
        if (o is null)
        {
            Fail(node, step, "an object at " + path, "none");
            return false;
        }

        var target = ScenarioMembers.FindComponent(o, component);
        if (target is null)
        {
            Fail(node, step, $"a {component} on {path}", ScenarioMembers.ComponentList(o));
            return false;
        }

        // The argument count must match exactly, so optional parameters have to be written out.
        // Public methods come first, then those that put the fewest unquoted numbers into text.
        // For TextPrint with 5 and 3, an overload taking two strings scores 2 and one taking two
        // ints scores 0, so the ints are tried first. A quoted "5" adds nothing to the score.
        var candidates = target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == method && m.GetParameters().Length == args.Count)
            .OrderBy(m => m.IsPublic ? 0 : 1)
            .ThenBy(m => TextForNumbers(m, args))
            .ToList();
        if (candidates.Count == 0)
        {
            Fail(node, step, $"a method {method} taking {args.Count} argument(s)", "none");
            return false;
        }

        // Overloads (FadeIn(time) and FadeIn(fade, alpa, time)) are told apart by whether the arguments convert.
        ContentException? lastError = null;
        // The first candidate whose arguments all convert is the one called, and its outcome is
        // final: if it throws, no other overload is tried.
        foreach (var m in candidates)
        {
            object?[] values;
            try
            {
                values = m.GetParameters().Select((p, i) => _values.ConvertValue(Scene, args[i], p.ParameterType, o, _file, $"{method} argument {p.Name}")).ToArray();
            }
            catch (ContentException e)
            {
                lastError = e;
                continue;
            }

            object? result;
            try
            {
                result = m.Invoke(target, values);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the called method throws, so the inner exception is the
                // one worth showing.
                Fail(node, step, "no exception", FirstLine((e.InnerException ?? e).GetType().Name + ": " + (e.InnerException ?? e).Message));
                return false;
            }

            // A sequence maker's sequence is started on the object, as a calling script would.
            if (result is IEnumerator routine)
            {
                // Call runs no frames of its own, so a sequence that needs time gets it from the
                // steps that follow.
                o.StartSequence(routine, method);
            }

            return true;
        }

        // Reached only when each candidate failed to convert an argument. A call without arguments
        // has nothing to convert and returns above, so both args[0] and lastError exist here. The
        // problem shown is that of the last candidate tried.
        throw new ScenarioFormatException($"{_file}:{args[0].Start.Line}: {step}: {StripLocation(lastError!)}");
    }

    /// <summary>How many plain numbers would land in text parameters: TextPrint(5, 3) means text number 5, not "5".</summary>
    private static int TextForNumbers(MethodInfo m, IReadOnlyList<YamlNode> args) =>
        m.GetParameters().Where((p, i) => p.ParameterType == typeof(string)
            && args[i] is YamlScalarNode { Style: YamlDotNet.Core.ScalarStyle.Plain } s
            && double.TryParse(s.Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _)).Count();

    /// <summary>
    /// Rewrites the loader's error as a scenario error that carries the current file and the line
    /// the loader found.
    /// </summary>
    private object? Convert(YamlNode value, Type type, SceneObject owner, string what)
    {
        try
        {
            return _values.ConvertValue(Scene, value, type, owner, _file, what);
        }
        catch (ContentException e)
        {
            throw new ScenarioFormatException($"{_file}:{e.Line}: {e.Problem}");
        }
    }

    /// <summary>
    /// Gives the bare problem, since the caller puts its own file and line in front.
    /// </summary>
    private static string StripLocation(ContentException e) => e.Problem;

    /// <summary>
    /// Only notes the failure; the caller must return false itself to stop the step. The node must
    /// come from the file in _file, or the line number would belong to another file. A result reads
    /// like a.yaml:12: click /Door: expected an object at /Door, got none.
    /// </summary>
    private void Fail(YamlNode at, string step, string expected, string got) =>
        _failures.Add($"{_file}:{at.Start.Line}: {step}: expected {expected}, got {got}{(_includedFrom.Length > 0 ? $" [included from {_includedFrom}]" : "")}");

    private static string FirstLine(string? text)
    {
        if (text is null)
        {
            return "";
        }

        var i = text.IndexOf('\n');
        // Cutting at the newline leaves the carriage return of a Windows line ending, so it is
        // trimmed: "one\r\ntwo" gives "one".
        return (i < 0 ? text : text[..i]).TrimEnd('\r');
    }
}
