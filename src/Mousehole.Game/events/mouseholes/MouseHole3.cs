using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The third mouse hole: the pill is traded first and changes the hand's picture, then the
/// cheese; one trade per click, then the hand slides back.
/// </summary>
public sealed class MouseHole3 : Component
{
    public SceneObject?[] items = [];

    public SceneObject?[] rewards = [];

    public SceneObject? hand;

    /// <summary>The hand pictures: 0 before the pill, 1 after it.</summary>
    public SceneObject?[] hands = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsNamedView(Hand3.View))
        {
            return;
        }

        if (hand is not { ActiveSelf: true })
        {
            hub.TextPrint(MouseHole.GoneText, MouseHole.GoneTextTime);
            return;
        }

        if (At(items, 0) is { ActiveSelf: true })
        {
            hub.ActiveOff(items[0]);
            hub.ActiveOn(At(rewards, 0));
            hub.ActiveOff(At(hands, 0));
            hub.ActiveOn(At(hands, 1));
        }
        else if (At(items, 1) is { ActiveSelf: true })
        {
            hub.ActiveOff(items[1]);
            hub.ActiveOn(At(rewards, 1));
        }

        hub.ColliderOff(Object);
        CoveringHand.SlideBack(hub, this, hand);
    }

    private static SceneObject? At(SceneObject?[] list, int k) => k < list.Length ? list[k] : null;
}
