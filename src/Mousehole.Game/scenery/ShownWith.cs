using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Keeps a second picture of a thing in step with the one its script switches: while
/// <see cref="source"/> is active, <see cref="whenShown"/> are shown and <see cref="whenHidden"/>
/// hidden, and the other way round. A thing drawn both on a room screen and on a view screen of
/// its own (the safe in the bookcase) then looks the same wherever it is seen, also after a
/// continue, without its script knowing about the copy.
/// </summary>
public sealed class ShownWith : Component
{
    public SceneObject? source;
    public SceneObject?[] whenShown = [];
    public SceneObject?[] whenHidden = [];

    public override void Start() => Follow();

    public override void Update() => Follow();

    private void Follow()
    {
        if (source is null || source.IsDestroyed)
        {
            return;
        }

        var on = source.ActiveSelf;
        Set(whenShown, on);
        Set(whenHidden, !on);
    }

    private static void Set(SceneObject?[] objects, bool active)
    {
        foreach (var o in objects ?? [])
        {
            if (o is { IsDestroyed: false } && o.ActiveSelf != active)
            {
                o.SetActive(active);
            }
        }
    }
}
