using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Shows a picked-up item flying from where it lay to its slot. The item's own picture is
/// already in its slot (the inventory is never out of step with the strip); it is only kept
/// transparent until this copy arrives on top of it.
/// </summary>
public sealed class ItemFlight : Component
{
    public float flightTime = 0.45f;

    /// <summary>The flying copy's draw order: above the strip, below the screen arrows.</summary>
    public int order = 2900;

    private SceneObject? _item;
    private Color4 _itemTint;

    public bool Flying => _item is not null;

    /// <summary>Starts a flight of <paramref name="item"/>'s picture from a world point; a flight still going lands at once.</summary>
    public void Fly(SceneObject item, Vector3 fromWorld, float fromScale)
    {
        Land();
        if (item.Sprite is not { } picture || !Object.ActiveInHierarchy)
        {
            return;
        }

        _item = item;
        _itemTint = picture.Tint;
        picture.Tint = picture.Tint.WithAlpha(0);
        Object.Sprite = new Sprite { Picture = picture.Picture, Size = picture.Size, Order = order };
        StopAllSequences();
        StartSequence(Flight(item, fromWorld, Math.Clamp(fromScale, 0.25f, 4f)));
    }

    /// <summary>Ends the flight now: the copy goes and the item's picture shows again.</summary>
    public void Land()
    {
        StopAllSequences();
        if (_item is { Sprite: { } picture })
        {
            picture.Tint = _itemTint;
        }

        _item = null;
        Object.Sprite = null;
    }

    public override void OnDisable() => Land();

    private IEnumerator Flight(SceneObject item, Vector3 from, float fromScale)
    {
        var z = Transform.Position.Z;
        var endScale = item.Transform.WorldScale.X / Math.Max(1e-4f, Object.Parent?.Transform.WorldScale.X ?? 1f);
        var time = 0f;
        while (time < flightTime && item.ActiveInHierarchy)
        {
            var t = flightTime <= 0 ? 1f : Math.Clamp(time / flightTime, 0f, 1f);
            var e = 1f - ((1f - t) * (1f - t)); // slows down as it arrives
            var to = item.Transform.Position;
            var p = Vector3.Lerp(from, to, e);
            Transform.Position = new Vector3(p.X, p.Y, z);
            var s = fromScale + ((endScale - fromScale) * e);
            Transform.LocalScale = new Vector3(s, s, 1);
            yield return null;
            time += Scene.DeltaTime;
        }

        Land();
    }
}
