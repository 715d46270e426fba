using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Thought bubbles: one placed in the scenery with a picture inside, or the player's own bubble
/// with one of its pictures. A bubble fades in over a second, stays, and fades out by 3 s.
/// Each bubble call stops the hub's sequences first, so at most one bubble runs; the effects
/// that must finish (clear effects, music fades) run on hosts of their own and carry on.
/// </summary>
public sealed partial class GameManager
{
    public const float BubbleFadeTime = 1f;
    public const float BubbleShowTime = 2f;

    /// <summary>Shows <paramref name="image"/> in a bubble placed in the scenery.</summary>
    public void ThoughtSpeechBubble(SceneObject? speechBubble, SceneObject? image)
    {
        StopHubSequencesForBubble();
        Object.StartSequence(ThoughtSpeechBubbleC(speechBubble, image));
    }

    /// <summary>Shows <paramref name="image"/> in the player's own bubble, after hiding every other picture of it.</summary>
    public void SelfThoughtSpeechBubble(SceneObject? image)
    {
        StopHubSequencesForBubble();
        HideSelfBubbleImages();
        Object.StartSequence(ThoughtSpeechBubbleC(selfBubble, image));
    }

    /// <summary>The player's bubble and a scenery bubble at once, both run to their end.</summary>
    public void BothThoughtSpeechBubbles(SceneObject? selfImage, SceneObject? speechBubble, SceneObject? image)
    {
        StopHubSequencesForBubble();
        HideSelfBubbleImages();
        Object.StartSequence(ThoughtSpeechBubbleC(selfBubble, selfImage));
        Object.StartSequence(ThoughtSpeechBubbleC(speechBubble, image));
    }

    /// <summary>Activate both transparent, fade in over 1 s, hold until 2 s, fade out over 1 s, deactivate.</summary>
    public IEnumerator ThoughtSpeechBubbleC(SceneObject? speechBubble, SceneObject? image)
    {
        var hidden = new Color4(1, 1, 1, 0);
        foreach (var o in new[] { speechBubble, image })
        {
            if (o is not null)
            {
                o.SetActive(true);
                SetTint(o, hidden);
            }
        }

        StartBubbleFade(speechBubble, fadeIn: true);
        StartBubbleFade(image, fadeIn: true);
        yield return Wait.Seconds(BubbleShowTime);
        StartBubbleFade(speechBubble, fadeIn: false);
        StartBubbleFade(image, fadeIn: false);
        yield return Wait.Seconds(BubbleFadeTime);
        speechBubble?.SetActive(false);
        image?.SetActive(false);
    }

    private void StartBubbleFade(SceneObject? target, bool fadeIn)
    {
        if (target is null)
        {
            return;
        }

        Object.StartSequence(fadeIn
            ? ObjectFadeIn_NoneCollider(target, BubbleFadeTime)
            : ObjectFadeOut_NoneCollider(target, BubbleFadeTime));
    }

    private void HideSelfBubbleImages()
    {
        foreach (var picture in selfBubbleImages)
        {
            picture?.SetActive(false);
        }
    }

    /// <summary>
    /// Ends every sequence the hub runs itself (an earlier bubble, its fades, camera moves). The
    /// strip's glides run on the strip while it shows; only while it is hidden do they run on the
    /// hub, and every one of those heads back to slots 0–4. One stopped here is finished at once.
    /// </summary>
    private void StopHubSequencesForBubble()
    {
        Object.StopAllSequences();
        if (inventoryMove is { ActiveInHierarchy: false } strip && !StripOnAPage(strip))
        {
            SettleStripHome(strip);
        }
    }

    /// <summary>True when the strip rests on slots 0–4 or 5–9 (not part-way through a glide).</summary>
    private static bool StripOnAPage(SceneObject strip)
    {
        var x = strip.Transform.LocalPosition.X;
        return x == Inventory.StripHome.X || x == Inventory.StripHome.X - Inventory.ColumnOffset;
    }

    /// <summary>Where a glide home ends: the strip on slots 0–4, the forward arrow only if slots 5–9 hold something.</summary>
    private void SettleStripHome(SceneObject strip)
    {
        strip.Transform.LocalPosition = Inventory.StripHome;
        var forward = PageArrow(0);
        var back = PageArrow(1);
        ColliderOn(forward);
        ColliderOn(back);
        ActiveOff(back);
        if (inventory.SecondColumnEmpty())
        {
            ActiveOff(forward);
        }
        else
        {
            ActiveOn(forward);
        }
    }
}
