/*
 * Answers a click in the configured view either by spending the wanted item and switching the two
 * object lists, or, while the first object to show is still hidden, by a thought bubble.
 */
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>A figure that wants one item: given it, the scene changes (and the music, if named).</summary>
public sealed class WomanGiveItem : Component
{
    public const int PlaceSound = 5;

    public string nowPosion = "";
    public string itemString = "";
    public SceneObject?[] onObjects = [];
    public SceneObject?[] offObjects = [];
    public SceneObject?[] bubbles = new SceneObject?[2];

    /// <summary>The music started by the gift; 0 keeps the music playing.</summary>
    public int changeBgmNumber;

    public override void Start()
    {
        nowPosion ??= "";
        itemString ??= "";
        // OnClick walks both lists without a null check, so a null one is replaced here
        // beforehand.
        onObjects ??= [];
        offObjects ??= [];
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosion))
        {
            return;
        }

        if (hub.IsHolding(itemString))
        {
            hub.usedItem();
            EventFields.Sound(this, PlaceSound);
            foreach (var o in onObjects)
            {
                hub.ActiveOn(o);
            }

            // Runs after the loop above, so an object named in both lists ends up off.
            foreach (var o in offObjects)
            {
                hub.ActiveOff(o);
            }

            if (changeBgmNumber != 0)
            {
                EventFields.Music(this, changeBgmNumber);
            }
        }
        else if (!onObjects.At(0).IsOn())
        {
            // The first of onObjects doubles as the record of the gift: once it is on, a click
            // without the item does nothing.
            hub.ThoughtSpeechBubble(bubbles.At(0), bubbles.At(1));
        }
    }
}
