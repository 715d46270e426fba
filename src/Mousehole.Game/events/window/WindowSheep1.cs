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

        SheepMeal.Offer(this, hub, Food, EatSheep, bubble);
    }

    public IEnumerator EatSheep()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        foreach (var step in SheepMeal.PlaceAndChew(this, hub, item, Sheeps, placed: null))
        {
            yield return step;
        }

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

    /// <summary>A click on a sheep: the food it wants starts its meal, anything else shows its thought.</summary>
    public static void Offer(Component sheep, GameManager hub, string food, Func<IEnumerator> meal, SceneObject?[] bubble)
    {
        if (hub.IsHolding(food))
        {
            sheep.StartSequence(meal(), "EatSheep");
        }
        else
        {
            hub.ThoughtSpeechBubble(bubble.At(0), bubble.At(1));
        }
    }

    /// <summary>
    /// The part of a meal every sheep shares: the food is placed before it (<paramref name="placed"/>
    /// runs then, for what else the sheep shows), it chews with its second picture and comes back
    /// to its first. The caller goes on from there.
    /// </summary>
    public static IEnumerable<object?> PlaceAndChew(Component sheep, GameManager hub, SceneObject? item, SceneObject?[] pictures, Action? placed)
    {
        hub.CameraMoveNone();
        hub.usedItem();
        EventFields.Sound(sheep, PlaceSound);
        hub.ActiveOn(item);
        placed?.Invoke();
        hub.ColliderOff(sheep.Object);
        yield return Wait.Seconds(BeforeChew);

        hub.ActiveOff(pictures.At(0));
        hub.ActiveOn(pictures.At(1));
        EventFields.Sound(sheep, ChewSound);
        yield return Wait.Seconds(Chew);

        hub.ActiveOff(item);
        hub.ActiveOff(pictures.At(1));
        hub.ActiveOn(pictures.At(0));
    }

    /// <summary>A fed sheep (final picture <c>Sheeps</c>[2] shown) keeps its click area off.</summary>
    public static void RestoreFed(Component sheep, SceneObject?[] pictures)
    {
        if (pictures.At(2).IsOn())
        {
            GameManager.instance?.ColliderOff(sheep.Object);
        }
    }
}
