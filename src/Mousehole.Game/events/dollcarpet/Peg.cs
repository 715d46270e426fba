using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The peg pinning the carpet in "카페트": the claw hammer pulls it out (the hammer is kept), leaving the nail to take.</summary>
public sealed class Peg : Component
{
    public const string View = "카페트";
    public const string Hammer = "장도리";
    public const int Sound = 5;

    /// <summary>The pulled peg, as a pickup.</summary>
    public SceneObject? peg_item;

    /// <summary>The thought bubble and the picture inside it, shown without the hammer.</summary>
    public SceneObject?[] bubbles = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsNamedView(View))
        {
            return;
        }

        if (hub.IsHolding(Hammer))
        {
            hub.PlayScenerySound(Object, Sound);
            hub.ActiveOff(Object);
            hub.ActiveOn(peg_item);
        }
        else
        {
            hub.ThoughtSpeechBubble(bubbles.Length > 0 ? bubbles[0] : null, bubbles.Length > 1 ? bubbles[1] : null);
        }
    }
}
