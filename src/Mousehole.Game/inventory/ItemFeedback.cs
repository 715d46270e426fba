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

    /// <summary>A bubble placed in the scenery: the bubble itself and the picture inside it.</summary>
    public static void Bubble(GameManager hub, SceneObject?[] bubbles)
    {
        if (bubbles.Length >= 2)
        {
            hub.ThoughtSpeechBubble(bubbles[0], bubbles[1]);
        }
        else if (bubbles.Length == 1)
        {
            hub.ThoughtSpeechBubble(bubbles[0], null);
        }
    }

    public static void SelfBubble(GameManager hub, SceneObject? picture)
    {
        if (picture is not null)
        {
            hub.SelfThoughtSpeechBubble(picture);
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
