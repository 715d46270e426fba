using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The hand over the fifth mouse hole. A nail set on it and struck three times with the claw
/// hammer ends the game (the nail ending); the fungus urchin put in its first stage, with no
/// nail, lets it slide aside so the hole can be clicked (the spore ending, <see cref="MouseHole5"/>).
/// </summary>
/// <remarks>
/// The hand takes no click once the nail ending has begun, and slides aside only once: a second
/// blow would start the ending over, and a second slide would carry it off the picture.
/// </remarks>
public sealed class Hand5 : Component, IRestoreOnContinue
{
    public const string NailItem = "못";
    public const string HammerItem = "장도리";
    public const string UrchinItem = "곰팡이성게";
    public const int PlaceSound = 5;
    public const int BlowSound = 18;
    public const string TheEnd = "The End  ";
    public const string Question = "?";

    /// <summary>The hand in its three stages.</summary>
    public SceneObject?[] hands = new SceneObject?[3];

    public SceneObject? nail;
    public SceneObject? pattern;
    public UiText? itemText;
    public UiText? text;
    public UiText? textTheEnd_;
    public UiText? endText;
    public SceneObject?[] hideObjects = [];
    public SceneObject? fungusSeaUrchin;
    public SceneObject? mouseHole;
    public SceneObject? logo;
    public SceneObject? patternMove;

    private bool _aside;
    private bool _ending;

    public bool EndingStarted => _ending;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(FifthHoleEnding.View) || _ending)
        {
            return;
        }

        if (fungusSeaUrchin is { ActiveSelf: true })
        {
            if (!_aside)
            {
                StartSequence(MoveHand(), nameof(MoveHand));
            }
        }
        else if (hub.IsHolding(NailItem))
        {
            StartSequence(OnNail(), nameof(OnNail));
        }
        else if (hub.IsHolding(HammerItem))
        {
            StartSequence(HammerANail(), nameof(HammerANail));
        }
        else if (Hand(0) is { ActiveSelf: true } && nail is not { ActiveSelf: true } && hub.IsHolding(UrchinItem))
        {
            StartSequence(OnFungusSeaUrchin(), nameof(OnFungusSeaUrchin));
        }
    }

    public IEnumerator OnNail()
    {
        var hub = GameManager.instance!;
        hub.usedItem();
        hub.PlayScenerySound(Object, PlaceSound);
        hub.ColliderOff(Object);
        hub.ActiveOn(nail);
        yield return Wait.Seconds(1f);
        hub.ColliderOn(Object);
    }

    public IEnumerator OnFungusSeaUrchin()
    {
        var hub = GameManager.instance!;
        hub.usedItem();
        hub.PlayScenerySound(Object, PlaceSound);
        hub.ColliderOff(Object);
        hub.ActiveOn(fungusSeaUrchin);
        hub.ActiveOff(pattern);
        yield return Wait.Seconds(1f);
        hub.ColliderOn(Object);
    }

    public IEnumerator MoveHand()
    {
        var hub = GameManager.instance!;
        _aside = true;
        StartSequence(hub.Move(Object, 357, 421, 0.1f));
        yield return Wait.Seconds(0.2f);
        hub.ColliderOn(mouseHole);
    }

    public IEnumerator HammerANail()
    {
        var hub = GameManager.instance!;
        if (nail is { ActiveSelf: true } && Hand(0) is { ActiveSelf: true })
        {
            return Blow(hub, 0, 0f);
        }

        if (Hand(1) is { ActiveSelf: true })
        {
            return Blow(hub, 1, 0.5f);
        }

        if (Hand(2) is { ActiveSelf: true })
        {
            _ending = true;
            hub.ColliderOff(Object);
            return NailEnding(hub);
        }

        return Nothing();
    }

    /// <summary>The screen goes black at once with the blow's sound; the hand cannot be clicked.</summary>
    public void Blackout(GameManager hub)
    {
        hub.ActiveOn(hub.fade);
        hub.ColliderOn(hub.fade);
        if (hub.fadeImage is { } image)
        {
            image.Color = image.Color with { A = 1f };
        }

        hub.PlayScenerySound(Object, BlowSound);
        hub.ColliderOff(Object);
    }

    private IEnumerator Blow(GameManager hub, int stage, float red)
    {
        Blackout(hub);
        hub.ActiveOff(Hand(stage));
        if (pattern is not null)
        {
            StartSequence(hub.ObjectChangeColor(pattern, red, 0, 0, 5.5f));
        }

        yield return Wait.Seconds(1.5f);
        hub.ActiveOn(Hand(stage + 1));
        StartSequence(hub.FadeOut(4));
        yield return Wait.Seconds(4f);
        hub.ColliderOn(Object);
    }

    private IEnumerator NailEnding(GameManager hub)
    {
        FifthHoleEnding.SetText(itemText, "");
        StartSequence(hub.FadeIn(1.5f));
        yield return Wait.Seconds(3.5f);
        hub.PlayScenerySound(Object, BlowSound);
        yield return Wait.Seconds(3f);

        hub.CameraMove(2, 0, 0);
        FifthHoleEnding.HideAll(hub, hideObjects);
        FifthHoleEnding.SetText(text, TheEnd);
        FifthHoleEnding.FadeText(this, hub, text, fadeIn: true);
        yield return Wait.Seconds(4f);
        FifthHoleEnding.SetText(textTheEnd_, Question);
        FifthHoleEnding.FadeText(this, hub, textTheEnd_, fadeIn: true);
        yield return Wait.Seconds(2.5f);
        FifthHoleEnding.FadeText(this, hub, text, fadeIn: false);
        FifthHoleEnding.FadeText(this, hub, textTheEnd_, fadeIn: false);
        yield return Wait.Seconds(3f);
        FifthHoleEnding.SetText(text, FifthHoleEnding.Credit);
        FifthHoleEnding.FadeText(this, hub, text, fadeIn: true);
        yield return Wait.Seconds(3f);
        FifthHoleEnding.FadeText(this, hub, text, fadeIn: false);
        yield return Wait.Seconds(3f);

        if (logo is not null)
        {
            hub.ActiveOn(logo);
            StartSequence(hub.ObjectFadeIn_NoneCollider(logo, 2));
            yield return Wait.Seconds(3f);
            StartSequence(hub.ObjectFadeOut_NoneCollider(logo, 2));
            yield return Wait.Seconds(5f);
        }
        else
        {
            yield return Wait.Seconds(8f);
        }

        FifthHoleEnding.Closing(this, hub, patternMove, endText, hideObjects);
    }

    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    /// <summary>
    /// After a continue the saved stages are back, but the scratches start in their own colour:
    /// they take again the colour the blows had left them (black after one, dark red after two).
    /// </summary>
    public void RestoreAfterContinue()
    {
        if (pattern is null)
        {
            return;
        }

        if (Hand(2) is { ActiveSelf: true })
        {
            GameManager.SetTint(pattern, new Color4(0.5f, 0, 0, 1));
        }
        else if (Hand(1) is { ActiveSelf: true })
        {
            GameManager.SetTint(pattern, new Color4(0, 0, 0, 1));
        }
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }

    private SceneObject? Hand(int i) => i >= 0 && i < hands.Length ? hands[i] : null;
}
