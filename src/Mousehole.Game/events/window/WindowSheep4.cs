using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The fourth sheep. Given the rose it walks off and comes back with the hat (the pickup the
/// player wants); after that it will also eat a sprout.
/// </summary>
public sealed class WindowSheep4 : Component, IRestoreOnContinue
{
    public const string Rose = "장미";
    public const string Food = "새싹";

    /// <summary>How far the sheep that has eaten is dropped before it comes back up.</summary>
    public const float FedSheepDrop = 525f;

    public const float BeforeWalk = 1f;
    public const float Away = 1.5f;
    public const float BackWait = 0.5f;

    public SceneObject? sheep;
    public SceneObject? rose;
    public SceneObject? hat;
    public SceneObject?[] bubble = new SceneObject?[3];
    public float moveY;
    public float moveTime;
    public SceneObject? item;
    public SceneObject?[] seed = new SceneObject?[2];
    public SceneObject?[] Sheeps = new SceneObject?[4];
    public SceneObject?[] hats = new SceneObject?[2];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (hub.IsHolding(Rose))
        {
            StartSequence(MoveSheep(), nameof(MoveSheep));
        }
        else if (!rose.IsOn())
        {
            hub.ThoughtSpeechBubble(bubble.At(0), bubble.At(1));
        }
        else if (!seed.At(0).IsOn())
        {
            // Rose given and sprout eaten: nothing left to want.
        }
        else if (hub.IsHolding(Food))
        {
            StartSequence(EatSheep(), nameof(EatSheep));
        }
        else
        {
            hub.ThoughtSpeechBubble(bubble.At(0), bubble.At(2));
        }
    }

    /// <summary>The rose is given; the sheep leaves downwards and returns with the hat.</summary>
    public IEnumerator MoveSheep()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ActiveOff(bubble.At(0));
        hub.ActiveOff(bubble.At(1));
        hub.CameraMoveNone();
        hub.ColliderOff(Object);
        hub.usedItem();
        EventFields.Sound(this, SheepMeal.PlaceSound);
        hub.ActiveOn(rose);
        yield return Wait.Seconds(BeforeWalk);

        if (sheep is not null)
        {
            StartSequence(hub.Move_NoneCollider(sheep, 0, -moveY, moveTime));
        }

        yield return Wait.Seconds(Away);

        hub.ActiveOn(hat);
        hub.ColliderOff(hat);
        var returning = sheep;
        if (seed.At(1).IsOn() && Sheeps.At(3) is { } fed)
        {
            hub.ActiveOn(fed);
            hub.ActiveOff(sheep);
            fed.Transform.LocalPosition -= new Vector3(0, FedSheepDrop, 0);
            returning = fed;
        }

        if (returning is not null)
        {
            StartSequence(hub.Move_NoneCollider(returning, 0, moveY, moveTime));
        }

        yield return Wait.Seconds(BackWait);

        hub.CameraMoveUp();
        hub.ColliderOn(hat);
        if (seed.At(0).IsOn())
        {
            hub.ColliderOn(Object);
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
        hub.ActiveOff(rose);
        hub.ActiveOn(item);
        hub.ActiveOn(seed.At(1));
        hub.ActiveOff(seed.At(0));
        hub.ColliderOff(Object);
        yield return Wait.Seconds(SheepMeal.BeforeChew);

        hub.ActiveOff(Sheeps.At(0));
        hub.ActiveOn(Sheeps.At(1));
        EventFields.Sound(this, SheepMeal.ChewSound);
        if (hat.IsOn())
        {
            hub.ActiveOn(hats.At(0));
        }

        yield return Wait.Seconds(SheepMeal.Chew);

        hub.ColliderOff(hat);
        hub.ActiveOff(item);
        hub.ActiveOff(Sheeps.At(1));
        hub.ActiveOn(Sheeps.At(0));
        yield return Wait.Seconds(SheepMeal.AfterChew);

        hub.CameraMoveUp();
        hub.ActiveOff(Sheeps.At(0));
        hub.ActiveOn(Sheeps.At(2));
        if (hat.IsOn())
        {
            hub.ActiveOn(hats.At(1));
            // The hat is the emerald the box below still needs: fed before it was taken, the
            // sheep must not keep it out of reach.
            hub.ColliderOn(hat);
        }
    }

    /// <summary>
    /// After a continue: a sheep that has eaten the sprout takes no more clicks, as at the end of
    /// its meal; a hat still on the sill can be taken.
    /// </summary>
    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    public void RestoreAfterContinue()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (Sheeps.At(2).IsOn() || !seed.At(0).IsOn())
        {
            hub.ColliderOff(Object);
        }
        else
        {
            hub.ColliderOn(Object);
        }

        if (hat.IsOn())
        {
            hub.ColliderOn(hat);
        }
    }
}
