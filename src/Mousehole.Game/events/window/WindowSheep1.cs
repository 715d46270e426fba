using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The first sheep at the window. Fed the sprout it chews and then either makes way for the
/// next sheep or, when <see cref="book"/> is shown, stays with its final picture.
/// </summary>
public sealed class WindowSheep1 : Component, IRestoreOnContinue
{
    public const string Food = "새싹";

    public SceneObject? book;
    public SceneObject? item;
    public SceneObject?[] bubble = new SceneObject?[2];
    public SceneObject?[] Sheeps = new SceneObject?[3];
    public SceneObject? nextSheep;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (hub.IsHolding(Food))
        {
            StartSequence(EatSheep(), nameof(EatSheep));
        }
        else
        {
            hub.ThoughtSpeechBubble(bubble.At(0), bubble.At(1));
        }
    }

    public IEnumerator EatSheep()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.CameraMoveNone();
        hub.usedItem();
        EventFields.Sound(this, SheepMeal.PlaceSound);
        hub.ActiveOn(item);
        hub.ColliderOff(Object);
        yield return Wait.Seconds(SheepMeal.BeforeChew);

        hub.ActiveOff(Sheeps.At(0));
        hub.ActiveOn(Sheeps.At(1));
        EventFields.Sound(this, SheepMeal.ChewSound);
        yield return Wait.Seconds(SheepMeal.Chew);

        hub.ActiveOff(item);
        hub.ActiveOff(Sheeps.At(1));
        hub.ActiveOn(Sheeps.At(0));
        if (!book.IsOn())
        {
            hub.CameraMoveUp();
            hub.ActiveOn(nextSheep);
            // Last: this ends the sequence, which runs on this sheep.
            hub.ActiveOff(Object);
            yield break;
        }

        yield return Wait.Seconds(SheepMeal.AfterChew);
        hub.CameraMoveUp();
        hub.ActiveOff(Sheeps.At(0));
        hub.ActiveOn(Sheeps.At(2));
    }

    /// <summary>After a continue: a sheep already showing its final picture takes no more clicks.</summary>
    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    public void RestoreAfterContinue() => SheepMeal.RestoreFed(this, Sheeps);
}

/// <summary>The timings and sounds every sheep's meal shares.</summary>
public static class SheepMeal
{
    public const int PlaceSound = 5;
    public const int ChewSound = 54;
    public const float BeforeChew = 1.5f;
    public const float Chew = 0.15f;
    public const float AfterChew = 1.5f;

    /// <summary>A fed sheep (final picture <c>Sheeps</c>[2] shown) keeps its click area off.</summary>
    public static void RestoreFed(Component sheep, SceneObject?[] pictures)
    {
        if (pictures.At(2).IsOn())
        {
            GameManager.instance?.ColliderOff(sheep.Object);
        }
    }
}
