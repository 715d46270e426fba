namespace Mousehole.Desktop.Rendering;

/// <summary>
/// When each read picture was last asked for, and which may be forgotten: not asked for in
/// <see cref="IdleFrames"/> frames and neither kept as a texture nor being rasterised. Apart
/// from <see cref="PictureCache"/> so the rule can be tested without a graphics device.
/// </summary>
public sealed class SourceLedger(long idleFrames)
{
    private readonly Dictionary<string, long> _used = new(StringComparer.Ordinal);
    private readonly List<string> _idle = new();

    public long IdleFrames { get; } = idleFrames;

    public void Used(string name, long frame) => _used[name] = frame;

    public void Forget(string name) => _used.Remove(name);

    /// <summary>The names to forget at <paramref name="frame"/>, among <paramref name="known"/>; the list is reused.</summary>
    public IReadOnlyList<string> Idle(IEnumerable<string> known, IReadOnlySet<string> inUse, long frame)
    {
        _idle.Clear();
        foreach (var name in known)
        {
            if (!inUse.Contains(name) && frame - _used.GetValueOrDefault(name, frame) > IdleFrames)
            {
                _idle.Add(name);
            }
        }

        return _idle;
    }

    public void Clear() => _used.Clear();
}
