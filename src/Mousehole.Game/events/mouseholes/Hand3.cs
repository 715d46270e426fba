using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The hand over the third mouse hole ("3nd 쥐구멍"): it takes the pill, and the cheese only
/// once the pill has changed the hand (<see cref="hand"/> shows); otherwise it slides aside.
/// An item it already shows is refused.
/// </summary>
public sealed class Hand3 : CoveringHand
{
    public const string View = "3nd 쥐구멍";
    public const string Pill = "알약";
    public const string Cheese = "치즈";

    public SceneObject? mouseHole;

    /// <summary>What the hand shows: 0 the pill, 1 the cheese.</summary>
    public SceneObject?[] items = [];

    /// <summary>The changed hand picture; cheese is taken only while it is shown.</summary>
    public SceneObject? hand;

    protected override SceneObject? HoleObject => mouseHole;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsNamedView(View))
        {
            return;
        }

        if (hub.IsHolding(Pill) && Free(0))
        {
            Accept(hub, Item(0));
        }
        else if (hub.IsHolding(Cheese) && hand is { ActiveSelf: true } && Free(1))
        {
            Accept(hub, Item(1));
        }
        else
        {
            SlideAside(hub);
        }
    }

    private bool Free(int i) => Item(i) is not { ActiveSelf: true };

    private SceneObject? Item(int i) => i < items.Length ? items[i] : null;
}
