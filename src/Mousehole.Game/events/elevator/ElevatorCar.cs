using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// What the two elevator buttons share: the car's trip out and back, the exchange of what lies
/// in the car for its rewards at the start of the way back, and the gas that the second reward
/// lets out. The car is at the start while its local height lies within 10 units of the height
/// the button had at start (strictly).
/// </summary>
public abstract class ElevatorCar : Component
{
    public const int ButtonSound = 24;
    public const int StartSound = 33;
    public const int MotorSound = 34;
    public const int ArrivalSound = 35;
    public const int GasSound = 52;
    public const float ArrivalPause = 0.8f;
    public const float StartTolerance = 10f;

    /// <summary>Seconds before the gas comes out, and how long the clouds grow.</summary>
    public const float GasDelay = 5f;

    public const float GasGrowTime = 10f;
    public static readonly Vector2 GasGrowth0 = new(9.5f, 9.5f);
    public static readonly Vector2 GasGrowth1 = new(6.5f, 6.5f);

    /// <summary>The screen darkens fully over this many seconds.</summary>
    public const float DarkeningTime = 10.266f;

    /// <summary>The element of <see cref="rewards"/> that is the gas.</summary>
    public const int GasReward = 1;

    public SceneObject? elevator;
    public float elevatorMoveY;
    public float elevatorMoveTime;
    public float waitTime1;
    public float waitTime2;

    /// <summary>What can lie in the car, paired by index with <see cref="rewards"/>.</summary>
    public SceneObject?[] items = [];

    public SceneObject?[] rewards = [];
    public SceneObject?[] gas = [];
    public SceneObject? fade;
    public UiImage? fadeImage;
    public SceneObject? saveButton;

    public float elevatorStartY;
    public bool move;

    public override void Start()
    {
        elevatorStartY = Transform.LocalPosition.Y;
        move = false;
    }

    /// <summary>True when the car stands at its start (strictly within the tolerance).</summary>
    public bool CarAtStart() =>
        elevator is { } car
        && car.Transform.LocalPosition.Y > elevatorStartY - StartTolerance
        && car.Transform.LocalPosition.Y < elevatorStartY + StartTolerance;

    /// <summary>Whether a click in the view shown reaches this button.</summary>
    protected abstract bool InItsView(GameManager hub);

    /// <summary>Starts the trip sequence under the class's own name.</summary>
    protected abstract void StartTrip();

    /// <summary>The gas reward showed at the exchange.</summary>
    protected abstract void GasTriggered(GameManager hub);

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !InItsView(hub))
        {
            return;
        }

        AudioManager.instance?.SFXPlay(ButtonSound);
        if (!move)
        {
            StartTrip();
        }
    }

    /// <summary>One trip: out from the start, or back to it exchanging what lies in the car first.</summary>
    protected IEnumerator Trip()
    {
        move = true;
        AudioManager.instance?.SFXPlay(StartSound);
        yield return Wait.Seconds(waitTime1);
        AudioManager.instance?.SFXPlay(MotorSound);
        if (GameManager.instance is { } hub && elevator is { } car)
        {
            if (CarAtStart())
            {
                StartSequence(hub.Move(car, 0, elevatorMoveY, elevatorMoveTime));
            }
            else
            {
                itemChange();
                StartSequence(hub.Move(car, 0, -elevatorMoveY, elevatorMoveTime));
            }
        }

        yield return Wait.Seconds(waitTime2);
        AudioManager.instance?.SFXPlay(ArrivalSound);
        yield return Wait.Seconds(ArrivalPause);
        move = false;
    }

    /// <summary>What lies in the car becomes its reward; the gas reward, new or left over, lets the gas out.</summary>
    public void itemChange()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is { ActiveSelf: true } item)
            {
                hub.ActiveOff(item);
                hub.ActiveOn(rewards.At(i));
            }
        }

        if (rewards.At(GasReward) is { ActiveSelf: true })
        {
            GasTriggered(hub);
        }
    }

    /// <summary>The clouds come out and grow, and the overlay comes up without blocking clicks.</summary>
    protected void ReleaseGas(GameManager hub)
    {
        AudioManager.instance?.SFXPlay(GasSound);
        var cloud0 = gas.At(0);
        var cloud1 = gas.At(1);
        hub.ActiveOn(cloud0);
        hub.ActiveOn(cloud1);
        if (cloud0 is not null)
        {
            StartSequence(hub.ScaleChange_SmoothStep(cloud0, GasGrowth0.X, GasGrowth0.Y, GasGrowTime));
        }

        if (cloud1 is not null)
        {
            StartSequence(hub.ScaleChange_SmoothStep(cloud1, GasGrowth1.X, GasGrowth1.Y, GasGrowTime));
        }

        hub.ActiveOn(fade);
        hub.ColliderOff(fade);
    }

    /// <summary>
    /// The overlay darkens with the summed frame time until it is black, then one frame more.
    /// The first step runs at once.
    /// </summary>
    protected IEnumerator Darken()
    {
        var t = 0f;
        do
        {
            t += Scene.DeltaTime;
            SetFadeAlpha(Math.Clamp(t / DarkeningTime, 0f, 1f));
            yield return null;
        }
        while (t < DarkeningTime);

        yield return null;
    }

    /// <summary>The overlay brightens over <paramref name="time"/> seconds; the first step runs at once.</summary>
    protected IEnumerator Brighten(float time)
    {
        var t = 0f;
        do
        {
            t += Scene.DeltaTime;
            SetFadeAlpha(1f - Math.Clamp(t / time, 0f, 1f));
            yield return null;
        }
        while (t < time);
    }

    protected void SetFadeAlpha(float alpha)
    {
        if (fadeImage is { } image)
        {
            image.Color = image.Color.WithAlpha(alpha);
        }
    }

    /// <summary>The ten slot frames shown plain, none highlighted.</summary>
    protected static void PlainSlotFrames(GameManager hub)
    {
        for (var i = 0; i < Inventory.Slots; i++)
        {
            hub.ActiveOn(hub.NormalFrame(i));
            hub.ActiveOff(hub.ChosenFrame(i));
        }
    }
}
