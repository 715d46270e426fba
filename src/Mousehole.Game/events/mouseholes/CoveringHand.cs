using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// What every hand over a mouse hole shares: an item it accepts is shown in it and spent, and a
/// click on it with nothing it wants slides it aside so the hole can be clicked.
/// </summary>
/// <remarks>
/// The hand remembers where it covers the hole when it first appears, and both slides aim at
/// absolute places (aside, or back over the hole). Relative slides drift: a second click on a
/// hand already aside pushed it further while the hole took it back one step only, and a
/// shaking hand ends each slide a little off; either way the hand left the view for good.
/// </remarks>
public abstract class CoveringHand : Component
{
    public const int AcceptSound = 5;

    /// <summary>How far the hand slides aside from the hole, and how long a slide lasts.</summary>
    public const float AsideX = 357f;
    public const float AsideY = 421f;
    public const float SlideTime = 0.1f;

    /// <summary>The hand ignores clicks this long after taking an item.</summary>
    public const float AcceptPause = 0.8f;

    /// <summary>The hole becomes clickable this long after the hand starts to slide aside.</summary>
    public const float HoleDelay = 0.2f;

    private bool _placed;

    /// <summary>The hand's local position over the hole, taken when it first appeared.</summary>
    public Vector3 CoveringPosition { get; private set; }

    /// <summary>The hand's local position when it is aside.</summary>
    public Vector3 AsidePosition => CoveringPosition + new Vector3(AsideX, AsideY, 0f);

    /// <summary>The hole this hand uncovers.</summary>
    protected abstract SceneObject? HoleObject { get; }

    /// <summary>True while the hand lies nearer its place over the hole than its place aside.</summary>
    public bool Covers
    {
        get
        {
            if (!_placed)
            {
                return true;
            }

            var p = Transform.LocalPosition;
            return Vector2.DistanceSquared(Flat(p), Flat(CoveringPosition)) <= Vector2.DistanceSquared(Flat(p), Flat(AsidePosition));
        }
    }

    public override void Start()
    {
        CoveringPosition = Transform.LocalPosition;
        _placed = true;
    }

    /// <summary>
    /// Coming back into view, the hand lies over its hole again, clickable. Leaving the view
    /// stops its sequences part-way: a slide or the pause after an item ends with its click
    /// area still off, and the hand could never be clicked again.
    /// </summary>
    public override void OnEnable()
    {
        if (!_placed)
        {
            return;
        }

        Transform.LocalPosition = CoveringPosition;
        GameManager.instance?.ColliderOn(Object);
        GameManager.instance?.ColliderOff(HoleObject);
    }

    /// <summary>The hand shows <paramref name="item"/> and the selected item is spent.</summary>
    protected void Accept(GameManager hub, SceneObject? item)
    {
        hub.PlayScenerySound(Object, AcceptSound);
        hub.ActiveOn(item);
        hub.usedItem();
        StartSequence(HandColliderDelay(), nameof(HandColliderDelay));
    }

    /// <summary>Slides the hand aside and, a moment later, lets the hole be clicked; only from over the hole.</summary>
    protected void SlideAside(GameManager hub)
    {
        if (!Covers)
        {
            return;
        }

        var to = _placed ? AsidePosition : Transform.LocalPosition + new Vector3(AsideX, AsideY, 0f);
        var from = Transform.LocalPosition;
        StartSequence(hub.Move(Object, to.X - from.X, to.Y - from.Y, SlideTime), nameof(GameManager.Move));
        StartSequence(colliderOnDelay(), nameof(colliderOnDelay));
    }

    public IEnumerator HandColliderDelay()
    {
        GameManager.instance?.ColliderOff(Object);
        yield return Wait.Seconds(AcceptPause);
        GameManager.instance?.ColliderOn(Object);
    }

    public IEnumerator colliderOnDelay()
    {
        yield return Wait.Seconds(HoleDelay);
        GameManager.instance?.ColliderOn(HoleObject);
    }

    /// <summary>
    /// The hole's half of a trade: slides <paramref name="hand"/> back over the hole, on the
    /// hole's own object. A hand without a hand script goes back the usual step.
    /// </summary>
    public static void SlideBack(GameManager hub, Component hole, SceneObject? hand)
    {
        if (hand is null)
        {
            hole.Scene.Log.Write($"{hole.Object.Path}: {hole.GetType().Name} has no hand to slide back");
            return;
        }

        var offset = new Vector2(-AsideX, -AsideY);
        if (hand.GetComponent<CoveringHand>() is { _placed: true } script)
        {
            var p = hand.Transform.LocalPosition;
            offset = new Vector2(script.CoveringPosition.X - p.X, script.CoveringPosition.Y - p.Y);
        }

        hole.StartSequence(hub.Move(hand, offset.X, offset.Y, SlideTime), nameof(GameManager.Move));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
