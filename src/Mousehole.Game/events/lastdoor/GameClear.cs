/*
 * Runs the ending as one timed sequence: a click starts Clear, which covers the screen, hides the
 * listed objects, shows the texts and reloads the scene. Fades run alongside as sequences of their
 * own, so only the waits in Clear and Show set the pace. A missing text is skipped but its waits
 * still pass, which keeps the timing the same.
 */
using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Beyond the last door: one click darkens the screen, plays the credit, the closing line and
/// "The End  " with its question mark, then loads the game scene again (back to the title).
/// </summary>
public sealed class GameClear : Component
{
    public const string Credit = "Made by TorvikStudio";
    public const string TheEnd = "The End  ";
    public const string Question = "?";
    public const int ClosingText = 30;

    public UiText? text;
    public UiText? textTheEnd_;
    public SceneObject?[] hideObjects = [];
    public SceneObject? fade;
    public UiImage? image;

    public override void OnClick()
    {
        GameManager.instance?.ColliderOff(Object);
        StartSequence(Clear(), nameof(Clear));
    }

    public IEnumerator Clear()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ActiveOn(fade);
        if (image is not null)
        {
            // Made transparent in the same step that shows the fade object and before FadeIn
            // starts, so it does not flash up at full strength.
            image.Color = new Color4(1, 1, 1, 0);
        }

        StartSequence(hub.FadeIn(5));
        // Starting FadeIn does not wait for it; this pause holds back the hiding below and should
        // change together with the 5 passed above.
        yield return Wait.Seconds(5f);

        foreach (var o in hideObjects)
        {
            hub.ActiveOff(o);
        }

        yield return Wait.Seconds(2f);

        foreach (var step in Show(hub, text, Credit, 3f, 2f))
        {
            yield return step;
        }

        foreach (var step in Show(hub, text, hub.Text(ClosingText), 3f, 4f))
        {
            yield return step;
        }

        // Show would fade this line out on its own; here it stays up while the question mark joins
        // it 4 s later, and both leave together 3 s after that.
        Set(text, TheEnd);
        FadeIn(hub, text);
        yield return Wait.Seconds(4f);
        Set(textTheEnd_, Question);
        FadeIn(hub, textTheEnd_);
        yield return Wait.Seconds(3f);
        FadeOut(hub, text);
        FadeOut(hub, textTheEnd_);
        yield return Wait.Seconds(2f);
        yield return Wait.Seconds(5f);

        Scene.LoadScene(GameContent.SceneName);
    }

    /// <summary>Fades a line in, holds it, fades it out and waits.</summary>
    private IEnumerable<object?> Show(GameManager hub, UiText? line, string value, float shown, float after)
    {
        // Both times include the fades: for the credit, fading out starts at 3 s and the closing
        // line replaces the text at 3 + 2 = 5 s.
        Set(line, value);
        FadeIn(hub, line);
        yield return Wait.Seconds(shown);
        FadeOut(hub, line);
        yield return Wait.Seconds(after);
    }

    private static void Set(UiText? line, string value)
    {
        if (line is not null)
        {
            line.Text = value;
        }
    }

    private void FadeIn(GameManager hub, UiText? line)
    {
        if (line is not null)
        {
            StartSequence(hub.TextFadeIn(line, 2));
        }
    }

    private void FadeOut(GameManager hub, UiText? line)
    {
        if (line is not null)
        {
            StartSequence(hub.TextFadeOut(line, 2));
        }
    }
}
