using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// What the two pill machines' buttons share: with both operating conditions met and power on
/// the line, a press turns the first complete pair of ingredients (in recipe order) into its
/// pill. Each machine has its own three recipes.
/// </summary>
public abstract class PillPress : Component
{
    public const int ButtonSound = 24;
    public const int PressSound = 53;
    public const float PressDrop = 100f;
    public const float PressMoveTime = 0.01f;
    public const float PressDelay = 1.5f;
    public const float PressSoundTime = 3.553f;
    public const float PressAfter = 1f;

    /// <summary>The ingredient pictures that can lie on the machine's trays.</summary>
    public SceneObject?[] ingredients = [];

    public SceneObject?[] pills = [];

    /// <summary>Shown while a press runs (it covers the machine).</summary>
    public SceneObject? ClickLock;

    /// <summary>The mended line: the machine has power while it is active.</summary>
    public SceneObject? electricWire;

    public SceneObject? selfBubbleImage;
    public SceneObject? ingredientHeight;

    /// <summary>Both must be active for the button to react at all.</summary>
    public SceneObject?[] operatingConditions = [];

    /// <summary>The machine's recipes in the order they are tried: two inputs and the pill.</summary>
    public abstract IReadOnlyList<(SceneObject? First, SceneObject? Second, SceneObject? Pill)> Recipes();

    /// <summary>
    /// Whether <paramref name="candidate"/> can make a pill: with <paramref name="other"/> when
    /// something already lies on the machine, else with anything at all.
    /// </summary>
    public bool CanPair(SceneObject candidate, SceneObject? other) =>
        Recipes().Any(r => r.First is not null && r.Second is not null && (other is null
            ? r.First == candidate || r.Second == candidate
            : (r.First == candidate && r.Second == other) || (r.First == other && r.Second == candidate)));

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (operatingConditions.At(0) is not { ActiveSelf: true } || operatingConditions.At(1) is not { ActiveSelf: true })
        {
            return;
        }

        AudioManager.instance?.SFXPlay(ButtonSound);
        if (electricWire is not { ActiveSelf: true })
        {
            hub.SelfThoughtSpeechBubble(selfBubbleImage);
            return;
        }

        foreach (var (first, second, pill) in Recipes())
        {
            if (first is { ActiveSelf: true } && second is { ActiveSelf: true })
            {
                StartSequence(Operate(first, second, pill), nameof(Operate));
                return;
            }
        }
    }

    public IEnumerator Operate(SceneObject ingredient1, SceneObject ingredient2, SceneObject? pill)
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ColliderOff(Object);
        hub.ActiveOn(ClickLock);
        if (ingredientHeight is not null)
        {
            StartSequence(hub.Move_NoneCollider(ingredientHeight, 0, -PressDrop, PressMoveTime));
        }

        yield return Wait.Seconds(PressDelay);
        AudioManager.instance?.SFXPlay(PressSound);
        yield return Wait.Seconds(PressSoundTime);
        yield return Wait.Seconds(PressAfter);
        if (ingredientHeight is not null)
        {
            StartSequence(hub.Move_NoneCollider(ingredientHeight, 0, PressDrop, PressMoveTime));
        }

        hub.ActiveOff(ingredient1);
        hub.ActiveOff(ingredient2);
        hub.ActiveOn(pill);
        hub.ActiveOff(ClickLock);
        hub.ColliderOn(Object);
    }
}

/// <summary>The first machine's button: herb and honey, toadstool and lime, magic mushroom and moss.</summary>
public sealed class OperateButton : PillPress
{
    public override IReadOnlyList<(SceneObject? First, SceneObject? Second, SceneObject? Pill)> Recipes() =>
    [
        (ingredients.At(1), ingredients.At(3), pills.At(0)),
        (ingredients.At(0), ingredients.At(4), pills.At(1)),
        (ingredients.At(2), ingredients.At(5), pills.At(2)),
    ];
}

/// <summary>The second machine's button: its third pill is made of the two candies.</summary>
public sealed class OperateButton2 : PillPress
{
    /// <summary>0 the red candy, 1 the white candy, as they lie on the trays.</summary>
    public SceneObject?[] candys = [];

    public override IReadOnlyList<(SceneObject? First, SceneObject? Second, SceneObject? Pill)> Recipes() =>
    [
        (ingredients.At(1), ingredients.At(2), pills.At(0)),
        (ingredients.At(0), ingredients.At(3), pills.At(1)),
        (candys.At(0), candys.At(1), pills.At(2)),
    ];
}
