using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Thought bubbles: one placed in the scenery with a picture inside, or the player's own bubble
/// with one of its pictures. A bubble fades in over a second, stays, and fades out by 3 s.
/// Each bubble call stops the hub's sequences first, so at most one bubble runs; the effects
/// that must finish carry on: the clear effects and music fades on hosts of their own, the
/// screen fades, camera fade-moves and strip glides because the stop passes them over.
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
    /// Hub sequences a bubble lets run: left half-way they would leave the screen black or half
    /// dark (screen fades and camera fade-moves, whose overlay can block every click), or the
    /// inventory strip between its columns (its glides run on the hub while the strip is hidden).
    /// The clear effects and the music fades have hosts of their own and are never reached.
    /// </summary>
    private static readonly HashSet<string> MustFinish = new(StringComparer.Ordinal)
    {
        nameof(CameraMoveF), nameof(CameraMoveFC),
        // The screen fades all run as FadeLoop; their own names are kept in case that changes.
        nameof(FadeLoop), nameof(FadeIn), nameof(FadeOut), nameof(FadeInC), nameof(FadeOutC),
        nameof(InventoryMove), nameof(OffInventoryArrow), nameof(OffInventoryArrowItemMove),
        nameof(GlideHome), nameof(Move_NoneCollider), nameof(Move_NoneCollider_SmoothStep),
    };

    /// <summary>
    /// Ends the sequences the hub runs itself: an earlier bubble and its fades, and whatever else
    /// may be cut short; the effects in <see cref="MustFinish"/> carry on to their end.
    /// </summary>
    private void StopHubSequencesForBubble()
    {
        foreach (var sequence in Scene.Sequences.Running.Where(s => s.Host == Object).ToList())
        {
            if (!MustFinish.Contains(sequence.Name))
            {
                Scene.Sequences.Stop(sequence);
            }
        }
    }
}
