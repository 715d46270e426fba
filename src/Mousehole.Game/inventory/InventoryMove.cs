using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A page arrow of the inventory strip: a click scrolls the strip by <see cref="moveX"/> (one
/// column), then this arrow hides and the other one shows.
/// </summary>
public sealed class InventoryMove : Component
{
    public SceneObject? arrow;
    public SceneObject? inventory;
    public float moveX;
    public float moveTime;

    public override void OnClick() => StartSequence(Move());

    public IEnumerator Move()
    {
        if (GameManager.instance is not { } hub || inventory is not { } strip)
        {
            yield break;
        }

        hub.ColliderOff(Object);
        var start = strip.Transform.LocalPosition;
        var end = new Vector3(NearestColumn(start.X + moveX), start.Y, start.Z);
        StartSequence(hub.Move_NoneCollider_SmoothStep(strip, moveX, 0, moveTime));
        yield return Wait.Seconds(moveTime);

        // The glide runs on this arrow, which hides now; whether or not the glide's last step
        // has run yet, the strip lands exactly on its column.
        strip.Transform.LocalPosition = end;
        hub.ActiveOn(arrow);
        hub.ColliderOn(Object);
        hub.ActiveOff(Object);
    }

    /// <summary>The strip's x for the column nearest to <paramref name="x"/> (home shows slots 0–4).</summary>
    public static float NearestColumn(float x)
    {
        var home = Inventory.StripHome.X;
        var second = home - Inventory.ColumnOffset;
        return MathF.Abs(x - home) <= MathF.Abs(x - second) ? home : second;
    }
}
