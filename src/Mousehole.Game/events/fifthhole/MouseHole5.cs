using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The fifth mouse hole behind its hand. With the fungus urchin in the hand, a click spreads
/// the urchin over the screen (301 copies) while the spore ending plays: a long darkening,
/// "The End", the credit and logo on the reminiscence picture, a flicker in which the family's
/// pictures change, and the closing text. Without the urchin the hand slides back over it.
/// </summary>
/// <remarks>
/// The spread's vertical throw is drawn from [−800, −250]; the range written the other way
/// round would ask the random source for a minimum above its maximum.
/// </remarks>
public sealed class MouseHole5 : Component
{
    public const int SpreadCount = 300;
    public const float SpreadLow = -800f;
    public const float SpreadHigh = -250f;
    public const string TheEnd = "The End";
    public const int FlickerMusic = 6;
    public const int PictureBackground = 23;

    public SceneObject? hand;
    public SceneObject? fungusSeaUrchin;
    public SceneObject? fungusSeaUrchinMultiplication;
    public SceneObject?[] hideObjects = [];
    public UiText? itemText;
    public UiText? text;
    public UiText? endText;
    public SceneObject? logo;

    /// <summary>0 the picture frame before, 1 after.</summary>
    public SceneObject?[] frames = new SceneObject?[2];

    public SceneObject?[] boys = [];
    public SceneObject?[] womans = [];
    public SceneObject?[] mans = [];
    public SceneObject? patternMove;

    /// <summary>Copies made so far by the spread.</summary>
    public int Spawned { get; private set; }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(FifthHoleEnding.View))
        {
            return;
        }

        if (fungusSeaUrchin is { ActiveSelf: true })
        {
            hub.CameraMoveNone();
            hub.ColliderOff(Object);
            StartSequence(FungusSeaUrchinMultiplicationC(), nameof(FungusSeaUrchinMultiplicationC));
            StartSequence(GameOver(), nameof(GameOver));
        }
        else
        {
            hub.ColliderOff(Object);
            if (hand is not null)
            {
                StartSequence(hub.Move(hand, -357, -421, 0.1f));
            }
        }
    }

    public IEnumerator FungusSeaUrchinMultiplicationC()
    {
        if (GameManager.instance is not { } hub || fungusSeaUrchinMultiplication is not { } template)
        {
            yield break;
        }

        var first = Copy(template, new Vector3(1.2f, 1.2f, 1f));
        StartSequence(hub.Move_NoneCollider(first, -600, -1000, 0.1f));
        yield return Wait.Seconds(0.5f);

        for (var n = 0; n < SpreadCount; n++)
        {
            FungusSeaUrchinMultiplicationF();
            yield return Wait.Seconds(n < 3 ? 0.5f : 0.1f);
        }
    }

    /// <summary>One more urchin of random size thrown from the template's place.</summary>
    public void FungusSeaUrchinMultiplicationF()
    {
        if (GameManager.instance is not { } hub || fungusSeaUrchinMultiplication is not { } template)
        {
            return;
        }

        var s = Scene.Random.Range(0.5f, 2f);
        var a = Scene.Random.Range(-600, 600);
        var b = Scene.Random.Range(SpreadLow, SpreadHigh);
        var copy = Copy(template, new Vector3(s, s, s));
        StartSequence(hub.Move_NoneCollider(copy, a * 4, b * 2, 0.1f));
    }

    private SceneObject Copy(SceneObject template, Vector3 scale)
    {
        var copy = Scene.Instantiate(template, template.Transform.Position, template.Transform.LocalEulerAngles);
        copy.Transform.LocalScale = scale;
        copy.SetActive(true);
        Spawned++;
        return copy;
    }

    public IEnumerator GameOver()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        yield return Wait.Seconds(22f);
        StartSequence(hub.FadeIn(10));
        yield return Wait.Seconds(10f);
        FifthHoleEnding.SetText(itemText, "");
        yield return Wait.Seconds(3f);

        FifthHoleEnding.HideAll(hub, hideObjects);
        hub.CameraMove(2, 0, 0);
        if (PictureBackground < hub.backGround.Length && hub.backGround[PictureBackground] is { } picture)
        {
            picture.Transform.LocalPosition = new(4391, -1275, 0);
            picture.Transform.LocalScale = new(2.5f, 2.5f, 1);
        }

        hub.ActiveOff(At(frames, 0));
        hub.ActiveOn(At(frames, 1));
        FifthHoleEnding.SetText(text, TheEnd);
        FifthHoleEnding.FadeText(this, hub, text, fadeIn: true);
        yield return Wait.Seconds(3f);
        FifthHoleEnding.FadeText(this, hub, text, fadeIn: false);
        yield return Wait.Seconds(3f);
        FifthHoleEnding.SetText(text, FifthHoleEnding.Credit);
        FifthHoleEnding.FadeText(this, hub, text, fadeIn: true);
        yield return Wait.Seconds(3f);
        FifthHoleEnding.FadeText(this, hub, text, fadeIn: false);
        yield return Wait.Seconds(3f);

        hub.ActiveOn(logo);
        if (logo is not null)
        {
            StartSequence(hub.ObjectFadeIn_NoneCollider(logo, 2));
        }

        yield return Wait.Seconds(3f);
        if (logo is not null)
        {
            StartSequence(hub.ObjectFadeOut_NoneCollider(logo, 2));
        }

        hub.BGMFadeInOut(5, 0.5f, 5);
        yield return Wait.Seconds(5.5f);
        hub.CameraMove(-4, -2, 0);
        AudioManager.instance?.BGMPlay(FlickerMusic);
        yield return Wait.Seconds(3.5f);
        StartSequence(hub.FadeOut(5));
        yield return Wait.Seconds(8f);

        foreach (var (act, wait) in Flicker)
        {
            switch (act)
            {
                case 'I':
                    StartSequence(hub.FadeIn(0.1f));
                    break;
                case 'O':
                    StartSequence(hub.FadeOut(0.1f));
                    break;
                case 'b':
                    FifthHoleEnding.HideAll(hub, boys);
                    break;
                case 'w':
                    hub.ActiveOff(At(womans, 0));
                    hub.ActiveOn(At(womans, 1));
                    break;
                case 'W':
                    hub.ActiveOff(At(womans, 1));
                    hub.ActiveOn(At(womans, 2));
                    break;
                default:
                    hub.ActiveOff(At(mans, 0));
                    hub.ActiveOn(At(mans, 1));
                    break;
            }

            yield return Wait.Seconds(wait);
        }

        hub.CameraMove(4, 2, 0);
        yield return Wait.Seconds(2f);
        FifthHoleEnding.Closing(this, hub, patternMove, endText, hideObjects);
    }

    /// <summary>
    /// The flicker, step by step: I a quick fade to black, O a quick fade back, b the boy
    /// gone, w and W the woman's two changes, m the man's; each followed by its wait.
    /// </summary>
    public static readonly (char Act, float Wait)[] Flicker =
    [
        ('I', 0.15f), ('O', 2.5f), ('I', 0.15f), ('O', 0.11f), ('I', 0.15f), ('O', 1.25f), ('I', 0.11f),
        ('b', 0.04f), ('O', 2f), ('I', 0.15f), ('O', 0.11f), ('I', 0.15f), ('O', 1f), ('I', 0.15f),
        ('O', 1.25f), ('I', 0.11f), ('w', 0.04f), ('O', 2f), ('I', 0.15f), ('O', 0.11f), ('I', 0.11f),
        ('W', 0.04f), ('O', 2f), ('I', 0.15f), ('O', 1f), ('I', 0.11f), ('m', 0.04f), ('O', 0.75f),
        ('I', 3f),
    ];

    private static SceneObject? At(SceneObject?[] list, int i) => i < list.Length ? list[i] : null;
}
