using System.Numerics;

namespace Mousehole.Tools.Scenarios;

/// <summary>What one recorded moment of a scenario is: a step begun, or an input a player makes.</summary>
public enum ScenarioInputKind
{
    /// <summary>A step begins (any step, inputs too): where a replay can take a screenshot.</summary>
    Step,

    /// <summary>A press and a release one frame later at <see cref="ScenarioInput.At"/>.</summary>
    Click,

    Press,
    Release,

    /// <summary>The pointer moved to <see cref="ScenarioInput.At"/> without a change of the button.</summary>
    Move,

    /// <summary>The held pointer moved from <see cref="ScenarioInput.At"/> to <see cref="ScenarioInput.To"/> over <see cref="ScenarioInput.Frames"/> frames.</summary>
    Drag,

    Key,

    /// <summary>A step no player can make (set, call, reload, data-fails): a replay of the inputs alone would not reach the same state.</summary>
    NotPlayerInput,
}

/// <summary>
/// One recorded moment: its kind, the game time it began at, the step's file:line, and for
/// inputs the screen point(s) in display pixels, through the same letterboxing a window of
/// the scenario's display size draws with.
/// </summary>
public sealed record ScenarioInput(ScenarioInputKind Kind, double Time, string Place, string Step, Vector2 At = default, Vector2 To = default, int Frames = 0, string Key = "");

/// <summary>
/// The inputs of one headless play of a scenario, in order, with the game time between them:
/// enough to give a real window the same play (window tests replay it with xdotool).
/// </summary>
public sealed class ScenarioRecording
{
    private readonly List<ScenarioInput> _inputs = new();

    public IReadOnlyList<ScenarioInput> Inputs => _inputs;

    /// <summary>The display size the scenario was played at; the window must have it for the points to land.</summary>
    public Vector2 Display { get; internal set; }

    /// <summary>The data folder's files as the scenario put them there before it started (its <c>data:</c>).</summary>
    public IReadOnlyDictionary<string, string> Data { get; internal set; } = new Dictionary<string, string>();

    /// <summary>The data folder's files when the scenario ended.</summary>
    public IReadOnlyDictionary<string, string> DataAtEnd { get; internal set; } = new Dictionary<string, string>();

    /// <summary>The steps that a player cannot make, as file:line and step.</summary>
    public IEnumerable<string> NotPlayerInput => _inputs.Where(i => i.Kind == ScenarioInputKind.NotPlayerInput).Select(i => $"{i.Place}: {i.Step}");

    internal void Add(ScenarioInput input) => _inputs.Add(input);
}
