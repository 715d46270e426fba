using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The second elevator's button. Its gas is no ending: the screen darkens, the elevator is put
/// back as it was before the trip, the first-floor key goes back to its box if it was taken, and
/// the screen clears again. Climbing out while the gas grows (the upper passage) escapes it.
/// </summary>
public sealed class ElevatorButton2nd : ElevatorCar
{
    public const string FirstFloorKey = "1층 열쇠";

    /// <summary>Where the car stands with the gas trigger back in it.</summary>
    public static readonly Vector3 CarHome = new(623f, 479f, -1f);

    public const float DarkHold = 3.1f;
    public const float BrighteningTime = 3f;

    public string nowPosition = "";

    /// <summary>The key's picture on the strip, shown while the key is held.</summary>
    public SceneObject? _1stFloorKey_item;

    /// <summary>The key's pickup in its box.</summary>
    public SceneObject? _1stFloorKey;

    public SceneObject? letter;

    /// <summary>0: shown normally; 1: shown while the gas runs.</summary>
    public SceneObject?[] passage = [];

    protected override bool InItsView(GameManager hub) => hub.IsView(nowPosition);

    protected override void StartTrip() => StartSequence(ElevatorMove(), nameof(ElevatorMove));

    public IEnumerator ElevatorMove() => Trip();

    protected override void GasTriggered(GameManager hub)
    {
        hub.ColliderOff(saveButton);
        hub.ColliderOff(Object);
        hub.ActiveOff(passage.At(0));
        hub.ActiveOn(passage.At(1));
        StartSequence(OnGas(), nameof(OnGas));
    }

    public IEnumerator OnGas()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        yield return Wait.Seconds(GasDelay);
        ReleaseGas(hub);
        yield return Darken();
        yield return Wait.Seconds(DarkHold);

        PutBack(hub);
        yield return null;

        yield return Brighten(BrighteningTime);
        hub.ColliderOn(fade);
        hub.ActiveOff(fade);
    }

    /// <summary>The elevator as before the trip, in one frame, under the black screen.</summary>
    private void PutBack(GameManager hub)
    {
        hub.ColliderOn(saveButton);
        hub.ItemTextPrint("");
        var inv = hub.inventory;
        inv.inventorySelectString = "";
        PlainSlotFrames(hub);
        if (_1stFloorKey_item is { ActiveSelf: true })
        {
            for (var i = 0; i < inv.haveItem.Length; i++)
            {
                if (inv.haveItem[i] != FirstFloorKey)
                {
                    continue;
                }

                inv.haveItem[i] = "";
                for (var row = 0; row < inv.haveItemNames.Length; row++)
                {
                    inv.SetName(row, i, "");
                }

                hub.ActiveOff(_1stFloorKey_item);
                hub.ActiveOn(_1stFloorKey);
            }
        }

        hub.ActiveOff(passage.At(1));
        hub.ActiveOn(passage.At(0));
        if (letter is { ActiveSelf: true })
        {
            hub.ActiveOff(letter);

            // Only the elevator's own view gets its arrows back: the player may have walked off to
            // a room screen while the gas grew, and the back arrow alone would strand them there.
            if (hub.IsView(nowPosition))
            {
                hub.CameraMoveUp();
            }
        }

        if (elevator is { } car)
        {
            car.Transform.LocalPosition = CarHome;
        }

        hub.ActiveOn(items.At(GasReward));
        hub.ActiveOff(rewards.At(GasReward));
        foreach (var cloud in new[] { gas.At(0), gas.At(1) })
        {
            if (cloud is not null)
            {
                cloud.Transform.LocalScale = new Vector3(0, 0, 1);
                hub.ActiveOff(cloud);
            }
        }

        // The car is back with the trigger in it, so the button works again.
        hub.ColliderOn(Object);
    }
}
