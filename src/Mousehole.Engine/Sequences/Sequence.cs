using System.Collections;

namespace Mousehole.Engine;

/// <summary>A running (or finished) sequence: an iterator hosted on a scene object.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Sequence(SceneObject host, string name, long order)
    {
        Host = host;
        Name = name;
        Order = order;
    }

    public SceneObject Host { get; }

    /// <summary>The name it can be stopped by: given at start, else the iterator method's name.</summary>
    public string Name { get; }

    internal long Order { get; }

    public bool IsFinished { get; internal set; }

    internal long StartedFrame { get; set; }

    internal double ResumeAtGameTime { get; set; } = double.NegativeInfinity;

    internal double ResumeAtRealTime { get; set; } = double.NegativeInfinity;

    internal Func<bool>? Until { get; set; }

    internal Sequence? WaitingFor { get; set; }

    public override string ToString() => $"{Name} on {Host.Path}{(IsFinished ? " (finished)" : "")}";
}
