using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The answers the item components give: sounds, failure messages, bubbles and object lists.</summary>
internal static class ItemFeedback
{
    /// <summary>Plays an effect; number 0 means "no sound" in the item components' fields.</summary>
    public static void Sound(int number)
    {
        if (number != 0)
        {
            AudioManager.instance?.SFXPlay(number);
        }
    }

    /// <summary>Plays an effect the inventory always makes (0 is the pickup chime).</summary>
    public static void FixedSound(int number) => AudioManager.instance?.SFXPlay(number);

    public static void Message(GameManager hub, int textNumber, float seconds)
    {
        if (textNumber != 0)
        {
            hub.TextPrint(hub.Text(textNumber), seconds);
        }
    }

    /// <summary>
    /// The bubbles of a failure: one placed in the scenery (the bubble itself and the picture
    /// inside it) and the player's own. A bubble stops the hub's earlier bubbles, so when both
    /// are configured they start together; one after the other, the player's would cut the
    /// scenery's short and leave it hanging on the screen.
    /// </summary>
    public static void Bubbles(GameManager hub, SceneObject?[] bubbles, SceneObject? self)
    {
        var bubble = bubbles.Length >= 1 ? bubbles[0] : null;
        var inside = bubbles.Length >= 2 ? bubbles[1] : null;
        if (bubbles.Length > 0 && self is not null)
        {
            hub.BothThoughtSpeechBubbles(self, bubble, inside);
        }
        else if (bubbles.Length > 0)
        {
            hub.ThoughtSpeechBubble(bubble, inside);
        }
        else if (self is not null)
        {
            hub.SelfThoughtSpeechBubble(self);
        }
    }

    /// <summary>Activates every object of the first list in order, then deactivates every object of the second.</summary>
    public static void OnOff(GameManager hub, SceneObject?[] on, SceneObject?[] off)
    {
        foreach (var o in on)
        {
            hub.ActiveOn(o);
        }

        foreach (var o in off)
        {
            hub.ActiveOff(o);
        }
    }
}
