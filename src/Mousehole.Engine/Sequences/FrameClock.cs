namespace Mousehole.Engine;

/// <summary>
/// The one clock of a scene. The host hands each frame's step to <see cref="Scene.Tick"/>;
/// sequences, delayed calls and tweens read time only from here, so a headless run at a
/// fixed step is the same code path as the window.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Seconds of game time since the previous frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Game time since the scene started.</summary>
    public double Time { get; internal set; }

    /// <summary>Wall-clock time, as reported by the host (equal to game time headless).</summary>
    public double RealTime { get; internal set; }

    public long Frame { get; internal set; }
}
