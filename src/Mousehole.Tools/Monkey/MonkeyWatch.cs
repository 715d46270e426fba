using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Game;

namespace Mousehole.Tools.Monkey;

/// <summary>
/// The rules a monkey run checks after every frame: no script exception, no refused sequence,
/// no item held more often than the world gives it or that nothing gives, no item gone without
/// being spent, and no fade overlay that swallows clicks for long outside the story's own long
/// dark moments. The first fault is kept; later frames are not judged.
/// </summary>
public sealed class MonkeyWatch
{
    /// <summary>
    /// How long the overlay may swallow clicks on its own. The longest ordinary dark is a
    /// continue's: two seconds down and three up.
    /// </summary>
    public const double FadeLimit = 6.0;

    /// <summary>
    /// The story's long dark moments, by the script class and the sequence name it runs them
    /// under: while one of these runs, the overlay may block as long as it likes. Named as
    /// text, so a class not merged yet costs nothing.
    /// </summary>
    public static readonly IReadOnlyList<(string Component, string Sequence, string What)> StoryPlays =
    [
        ("NewGame", "NewGameStart", "the intro"),
        ("GameClear", "Clear", "the last door's ending"),
        ("Hand5", "HammerANail", "the nail ending"),
        ("MouseHole5", "GameOver", "the spore ending"),
        ("ElevatorButton", "Gas", "the gas"),
        ("ElevatorButton", "PastLoop", "the gas"),
        ("ElevatorButton2nd", "OnGas", "the gas"),
        ("UndergroundDoor_ver2", "GoReminisce1", "the first memory's lines on the black"),
        ("UndergroundDoor_ver2", "GoReminisce2", "the way into the second memory"),
    ];

    /// <summary>The sequences that take items away by the story's rules (the gas empties the inventory or takes the key).</summary>
    public static readonly IReadOnlyList<(string Component, string Sequence)> ItemTakers =
    [
        ("ElevatorButton", "PastLoop"),
        ("ElevatorButton2nd", "OnGas"),
    ];

    private static readonly IReadOnlyList<(string Component, string Sequence)> StoryPairs =
        StoryPlays.Select(p => (p.Component, p.Sequence)).ToArray();

    private const string RefusedMark = " not started: ";

    private readonly TestHost _host;
    private readonly ItemCatalog? _catalog;
    private readonly Dictionary<string, int> _pickups = new(StringComparer.Ordinal);
    private int _errors;
    private GameManager? _hub;
    private Inventory? _inventory;
    private string[] _held = [];
    private string _selected = "";
    private int _objectsCounted = -1;
    private double _clearSince;
    private bool _takersBefore;

    public MonkeyWatch(TestHost host)
    {
        _host = host;
        _catalog = host.Scene.GetService<GameContent>()?.Items;
        var sink = host.Scene.Log.Sink;
        host.Scene.Log.Sink = line =>
        {
            sink?.Invoke(line);
            OnLogLine(line);
        };

        // The scene as loaded: a script that failed on its way in is a fault before any input.
        if (host.Scene.Log.ErrorCount > 0)
        {
            Report(ErrorFault(host.Scene.Log.LastError ?? ""));
        }

        _errors = host.Scene.Log.ErrorCount;
        _clearSince = host.Time;
        CountPickups();
        Rebase();
    }

    public MonkeyFault? Fault { get; private set; }

    /// <summary>Every view key the hub has shown ("" for a room screen), to tell how far a run got.</summary>
    public HashSet<string> ViewsSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>Every item key that has been in the inventory.</summary>
    public HashSet<string> ItemsSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>The screens of the world grid (column, row) the camera has been nearest to.</summary>
    public HashSet<(int X, int Y)> ScreensSeen { get; } = new();

    private Scene Scene => _host.Scene;

    /// <summary>Call before each frame: what only the state before the frame tells.</summary>
    public void BeforeFrame()
    {
        _takersBefore = AnyRunning(ItemTakers);
        if (Scene.Objects.Count != _objectsCounted)
        {
            CountPickups();
        }
    }

    /// <summary>Call after each frame: judges the frame.</summary>
    public void AfterFrame()
    {
        if (Fault is not null)
        {
            return;
        }

        if (Scene.Log.ErrorCount > _errors)
        {
            _errors = Scene.Log.ErrorCount;
            Report(ErrorFault(Scene.Log.LastError ?? ""));
            return;
        }

        CheckItems();
        CheckFade();
        Note();
    }

    private void Note()
    {
        if (GameManager.instance is { } hub)
        {
            ViewsSeen.Add(hub.nowPosition ?? "");
        }

        foreach (var k in _held)
        {
            ItemsSeen.Add(k);
        }

        if (Scene.MainCamera is { } cam)
        {
            var p = cam.Object.Transform.Position;
            ScreensSeen.Add(((int)MathF.Round(p.X / Camera.ScreenWidth), (int)MathF.Round(p.Y / Camera.ScreenHeight)));
        }
    }

    /// <summary>An exception that came out of a frame.</summary>
    public void FrameThrew(Exception e) =>
        Report(new MonkeyFault(MonkeyFaultKind.FrameThrew, $"the frame threw {e.GetType().Name}: {FirstLine(e.Message)}", $"{MonkeyFaultKind.FrameThrew}: {e.GetType().Name}", _host.Time));

    public void Report(MonkeyFault fault) => Fault ??= fault;

    /// <summary>True while a story sequence of the list runs anywhere in the scene.</summary>
    public bool AnyRunning(IReadOnlyList<(string Component, string Sequence)> plays)
    {
        foreach (var s in Scene.Sequences.Running)
        {
            foreach (var (component, sequence) in plays)
            {
                if (s.Name == sequence && s.Host.Components.Any(c => c.GetType().Name == component))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>How many pickups of each item key the scene holds (the most seen since the last reload).</summary>
    public int PickupsOf(string key) => _pickups.GetValueOrDefault(key);

    private void OnLogLine(string line)
    {
        if (line.StartsWith("sequence ", StringComparison.Ordinal) && line.Contains(RefusedMark, StringComparison.Ordinal))
        {
            var name = line["sequence ".Length..line.IndexOf(RefusedMark, StringComparison.Ordinal)];
            Report(new MonkeyFault(
                MonkeyFaultKind.SequenceRefused,
                FirstLine(line),
                $"{MonkeyFaultKind.SequenceRefused}: {FirstLine(line)}",
                _host.Time,
                $"{{ no-log: {MonkeyYaml.Quoted($"sequence {name}{RefusedMark}")} }}"));
        }
    }

    private MonkeyFault ErrorFault(string line)
    {
        // "GetItem on /A/B failed: System.NullReferenceException: ..." → the part up to the exception's type.
        var first = FirstLine(line);
        var at = first.IndexOf(" failed: ", StringComparison.Ordinal);
        var signature = at < 0 ? first : first[..(at + 9)] + first[(at + 9)..].Split(':')[0];
        return new MonkeyFault(MonkeyFaultKind.ScriptError, first, $"{MonkeyFaultKind.ScriptError}: {signature}", _host.Time);
    }

    private void CountPickups()
    {
        _objectsCounted = Scene.Objects.Count;
        var now = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var g in Scene.FindComponents<GetItem>())
        {
            if (g.ItemKey.Length > 0)
            {
                now[g.ItemKey] = now.GetValueOrDefault(g.ItemKey) + 1;
            }
        }

        foreach (var (key, n) in now)
        {
            if (n > _pickups.GetValueOrDefault(key))
            {
                _pickups[key] = n;
            }
        }
    }

    /// <summary>A new hub (a reload) or a new inventory record: the items are judged afresh from here.</summary>
    private void Rebase()
    {
        _hub = GameManager.instance;
        _inventory = _hub?.inventory;
        _held = Held(_inventory);
        _selected = _inventory?.inventorySelectString ?? "";
    }

    private void CheckItems()
    {
        var hub = GameManager.instance;
        if (hub != _hub || hub?.inventory != _inventory)
        {
            if (hub != _hub)
            {
                _pickups.Clear();
                CountPickups();
            }

            Rebase();
            CheckHeldKeys();
            return;
        }

        var inv = _inventory;
        if (inv is null)
        {
            return;
        }

        var held = Held(inv);
        if (held.AsSpan().SequenceEqual(_held))
        {
            _selected = inv.inventorySelectString ?? "";
            return;
        }

        var before = Counts(_held);
        var now = Counts(held);
        var takers = _takersBefore || AnyRunning(ItemTakers);
        foreach (var (key, was) in before)
        {
            var gone = was - now.GetValueOrDefault(key);
            if (gone <= 0 || takers)
            {
                continue;
            }

            // Spending takes the selected item, one at a time; anything else is a loss.
            if (gone == 1 && key == _selected)
            {
                continue;
            }

            Report(new MonkeyFault(
                MonkeyFaultKind.ItemLost,
                $"{gone} × \"{key}\" left the inventory without being spent (selected: \"{_selected}\"); held before [{string.Join(", ", _held)}], now [{string.Join(", ", held)}]",
                $"{MonkeyFaultKind.ItemLost}: {key}",
                _host.Time));
            return;
        }

        _held = held;
        _selected = inv.inventorySelectString ?? "";
        CheckHeldKeys();
    }

    private void CheckHeldKeys()
    {
        foreach (var (key, n) in Counts(_held))
        {
            var known = _catalog is null || _catalog.Find(key) is not null;
            var pickups = PickupsOf(key);
            if (!known || pickups == 0)
            {
                Report(new MonkeyFault(
                    MonkeyFaultKind.ItemUnknown,
                    $"\"{key}\" is in the inventory, but {(known ? "no pickup of the scene gives it" : "the item list does not know it")}; held [{string.Join(", ", _held)}]",
                    $"{MonkeyFaultKind.ItemUnknown}: {key}",
                    _host.Time));
                return;
            }

            if (n > pickups)
            {
                Report(new MonkeyFault(
                    MonkeyFaultKind.ItemDuplicated,
                    $"\"{key}\" is held {n} times, but the scene has {pickups} pickup(s) of it; held [{string.Join(", ", _held)}]",
                    $"{MonkeyFaultKind.ItemDuplicated}: {key}",
                    _host.Time));
                return;
            }
        }
    }

    private void CheckFade()
    {
        var now = _host.Time;
        var fade = GameManager.instance?.fade;
        var blocking = fade is { ActiveInHierarchy: true, ClickArea.Enabled: true };
        if (!blocking || AnyRunning(StoryPairs))
        {
            _clearSince = now;
            return;
        }

        if (now - _clearSince > FadeLimit)
        {
            Report(new MonkeyFault(
                MonkeyFaultKind.FadeStuck,
                $"the fade overlay {fade!.Path} has swallowed every click for {now - _clearSince:0.0} s (limit {FadeLimit} s) with no ending, gas or intro playing; view \"{GameManager.instance?.nowPosition}\"",
                $"{MonkeyFaultKind.FadeStuck}",
                now,
                $"{{ unclickable: [{MonkeyYaml.Scalar(fade.Path)}] }}"));
        }
    }

    private static string[] Held(Inventory? inv)
    {
        if (inv is null)
        {
            return [];
        }

        var keys = inv.haveItem.Where(k => !string.IsNullOrEmpty(k)).ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    private static Dictionary<string, int> Counts(string[] keys)
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var k in keys)
        {
            d[k] = d.GetValueOrDefault(k) + 1;
        }

        return d;
    }

    private static string FirstLine(string text)
    {
        var i = text.IndexOf('\n');
        return (i < 0 ? text : text[..i]).TrimEnd('\r');
    }
}
