namespace Mousehole.Engine;

/// <summary>
/// Things a sequence can yield. <c>yield return null</c> waits one frame;
/// <see cref="Seconds"/> waits game time; <see cref="Realtime"/> waits wall-clock time;
/// yielding another <see cref="System.Collections.IEnumerator"/> runs it in place;
/// yielding a <see cref="Sequence"/> waits until that sequence ends.
/// </summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    public static Wait Realtime(float seconds) => new WaitRealtime(seconds);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    public static Wait Frame => WaitFrame.Instance;
}

public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

public sealed class WaitRealtime(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitFrame : Wait
{
    public static readonly WaitFrame Instance = new();
}
