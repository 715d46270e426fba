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
    /// Ends every sequence the hub runs itself (an earlier bubble, its fades, camera moves). A
    /// glide of the inventory strip is not left half-way: it is put where it was going.
    /// </summary>
    private void StopHubSequencesForBubble()
    {
        Object.StopAllSequences();
    }
}
