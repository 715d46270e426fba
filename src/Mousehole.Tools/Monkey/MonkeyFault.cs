namespace Mousehole.Tools.Monkey;

/// <summary>The kinds of fault a monkey run looks for.</summary>
public enum MonkeyFaultKind
{
    /// <summary>The engine caught an exception of a script (a callback or a sequence step) and logged it.</summary>
    ScriptError,

    /// <summary>A script started a sequence on an inactive object, which the engine refuses.</summary>
    SequenceRefused,

    /// <summary>An exception came out of the frame itself: the game would have crashed.</summary>
    FrameThrew,

    /// <summary>An item key is held more often than the world has pickups of it.</summary>
    ItemDuplicated,

    /// <summary>An item key is held that no pickup of the scene gives, or that the item list does not know.</summary>
    ItemUnknown,

    /// <summary>An item left the inventory without being spent, outside the gas and a reload.</summary>
    ItemLost,

    /// <summary>The fade overlay swallowed every click for longer than a screen change takes, with no ending, gas or intro playing.</summary>
    FadeStuck,

    /// <summary>The run could not get from the title into the game.</summary>
    StartFailed,
}

/// <summary>
/// A fault a run found: what, when (game seconds since the start), and a signature that a
/// shrunk replay must show again to count as the same fault.
/// </summary>
/// <param name="Expectation">An <c>expect:</c> step's value that fails while the fault is there, for the scenario written out; null when the kind has none.</param>
public sealed record MonkeyFault(MonkeyFaultKind Kind, string Message, string Signature, double Time, string? Expectation = null)
{
    public override string ToString() => $"{Kind} at {Time:0.00} s: {Message}";
}
