using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One tray of a pill machine. A tray holds one ingredient or candy at a time: something lies on
/// it exactly when its local x is the tray's. The machine's button hides for a moment after each
/// placement so it cannot be pressed at once.
/// </summary>
/// <remarks>
/// Whatever is placed is spent, and only a press frees the trays, so an ingredient that can make
/// no pill with what already lies on the machine is refused and stays in the inventory: two
/// mismatched ingredients would otherwise block both trays for good.
/// </remarks>
public sealed class IngredientPlacement : Component
{
    public const string RedCandy = "빨간색 사탕";
    public const string WhiteCandy = "흰색 사탕";
    public const int PlaceSound = 5;
    public const float TrayY = 390f;
    public const int RefuseSound = 4;
    public const int RefuseText = 8;
    public const float RefuseTextTime = 3f;

    public SceneObject?[] ingredients = [];

    // Spelt as the scene writes it.
    public float ingredinetPosX;

    public string[] itemStrings = [];
    public SceneObject? button;
    public float buttonDelayTime;

    /// <summary>0 the red candy, 1 the white candy.</summary>
    public SceneObject?[] candy = [];

    /// <summary>The machine this tray belongs to (its button's press), if the button carries one.</summary>
    public PillPress? Press => button?.GetComponent<PillPress>();

    /// <summary>True when an active ingredient or candy lies on this tray.</summary>
    public bool Taken() => OnMachine().Any(o => o.Transform.LocalPosition.X == ingredinetPosX);

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || Taken())
        {
            return;
        }

        for (var j = 0; j < itemStrings.Length; j++)
        {
            if (hub.IsHolding(itemStrings[j]))
            {
                Place(hub, ingredients.At(j));
            }
        }

        SetCandy(hub);
    }

    /// <summary>A candy held goes on the tray like an ingredient.</summary>
    public void SetCandy(GameManager hub)
    {
        var picture = hub.IsHolding(RedCandy) ? candy.At(0) : hub.IsHolding(WhiteCandy) ? candy.At(1) : null;
        if (picture is not null)
        {
            Place(hub, picture);
        }
    }

    public IEnumerator ButtonColliderDelayOnOff()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ActiveOff(button);
        yield return Wait.Seconds(buttonDelayTime);
        hub.ActiveOn(button);
    }

    private void Place(GameManager hub, SceneObject? picture)
    {
        if (picture is null)
        {
            Scene.Log.Write($"{Object.Path}: IngredientPlacement has no picture for the held item; nothing placed");
            return;
        }

        if (Refuses(picture))
        {
            AudioManager.instance?.SFXPlay(RefuseSound);
            hub.TextPrint(RefuseText, RefuseTextTime);
            return;
        }

        StartSequence(ButtonColliderDelayOnOff(), nameof(ButtonColliderDelayOnOff));
        AudioManager.instance?.SFXPlay(PlaceSound);
        hub.ActiveOn(picture);
        var z = picture.Transform.LocalPosition.Z;
        picture.Transform.LocalPosition = new Vector3(ingredinetPosX, TrayY, z);
        hub.usedItem();
    }

    /// <summary>
    /// True when the picture already lies on the machine (a second one of the same item would
    /// take its place and be lost), or the machine knows no pill it could make with what lies there.
    /// </summary>
    private bool Refuses(SceneObject picture)
    {
        if (picture.ActiveSelf)
        {
            return true;
        }

        if (Press is not { } press)
        {
            return false;
        }

        var others = OnMachine().Where(o => o != picture).ToList();
        return others.Count == 0 ? !press.CanPair(picture, null) : others.Count > 1 || !press.CanPair(picture, others[0]);
    }

    internal IEnumerable<SceneObject> OnMachine() =>
        ingredients.Concat(candy).OfType<SceneObject>().Where(o => o.ActiveSelf);
}
