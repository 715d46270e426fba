using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The first mouse hole, uncovered when its hand slides aside. A click trades the lowest item
/// the hand shows for its reward and slides the hand back; the hallucinogen sets the hand
/// shaking, and the rat poison kills the mouse and the hand is gone.
/// </summary>
public sealed class MouseHole : Component, IRestoreOnContinue
{
    public const int GoneText = 21;
    public const float GoneTextTime = 3f;
    public const int HallucinogenIndex = 3;

    /// <summary>The hand's items (the same objects as <see cref="Hand.items"/>).</summary>
    public SceneObject?[] items = [];

    /// <summary>What the mouse leaves for each item, by index.</summary>
    public SceneObject?[] rewards = [];

    public SceneObject? hand;

    /// <summary>The object carrying <see cref="ShakeHand"/>, shown by the hallucinogen.</summary>
    public SceneObject? shake;

    /// <summary>
    /// Optional: one object per trade, shown when that trade is made. Kept in a saved object list,
    /// they let a continued game know which trades are done (the rewards themselves go once taken).
    /// </summary>
    public SceneObject?[] tradeMarks = [];

    private readonly HashSet<int> _traded = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsNamedView(Hand.View))
        {
            return;
        }

        if (hand is not { ActiveSelf: true })
        {
            hub.TextPrint(GoneText, GoneTextTime);
            return;
        }

        for (var k = 0; k < items.Length; k++)
        {
            if (items[k] is not { ActiveSelf: true })
            {
                continue;
            }

            hub.ActiveOff(items[k]);
            hub.ActiveOn(At(rewards, k));
            _traded.Add(k);
            hub.ActiveOn(At(tradeMarks, k));
            if (k == HallucinogenIndex)
            {
                hub.ActiveOn(shake);
            }

            if (k == Hand.PoisonIndex)
            {
                hub.ActiveOff(hand);
            }

            break;
        }

        hub.ColliderOff(Object);
        CoveringHand.SlideBack(hub, this, hand);
        if (!hand.ActiveSelf)
        {
            hub.ColliderOn(Object);
        }
    }

    /// <summary>
    /// After a continue: with the hand gone for good (the rat poison's trade) the hole stays
    /// clickable, as the trade left it; the scene starts it covered and unclickable.
    /// </summary>
    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    public void RestoreAfterContinue()
    {
        if (hand is { ActiveSelf: false })
        {
            GameManager.instance?.ColliderOn(Object);
        }
    }

    /// <summary>True once the trade of index <paramref name="k"/> has been made.</summary>
    public bool Traded(int k) => _traded.Contains(k) || At(tradeMarks, k) is { ActiveSelf: true };

    /// <summary>
    /// True when the rat poison is the only trade still to come: every other one is made, or its
    /// item lies in the hand and goes first.
    /// </summary>
    public bool OnlyPoisonLeft()
    {
        for (var k = 0; k < Hand.PoisonIndex; k++)
        {
            if (!Traded(k) && At(items, k) is not { ActiveSelf: true })
            {
                return false;
            }
        }

        return true;
    }

    private static SceneObject? At(SceneObject?[] list, int k) => k < list.Length ? list[k] : null;
}
