using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A photo of the man that takes one of two items: the item's picture appears, what it covered
/// goes, and the man's hand for that item rises into view. One class for each part of the game,
/// with the same rules.
/// </summary>
public abstract class ManPhotoHand : Component
{
    public const int PlaceSound = 5;

    /// <summary>The hand starts this far below its place and rises back.</summary>
    public const float HandDrop = 500f;

    public const float RiseTime = 1.5f;

    /// <summary>The view in which the photo reacts; empty for the room screen.</summary>
    public string nowPosition = "";

    public string[] itemString = [];
    public SceneObject?[] onObject = [];

    /// <summary>An item is accepted only while its element here is active.</summary>
    public SceneObject?[] offObject = [];

    public SceneObject?[] upObject = [];

    public override void Start() => nowPosition ??= "";

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        var k = Accepted(hub, 0) ? 0 : Accepted(hub, 1) ? 1 : -1;
        if (k < 0)
        {
            return;
        }

        hub.ActiveOff(offObject.At(k));
        hub.ActiveOn(onObject.At(k));
        AudioManager.instance?.SFXPlay(PlaceSound);
        hub.usedItem();
        if (upObject.At(k) is { } hand)
        {
            var p = hand.Transform.LocalPosition;
            hand.Transform.LocalPosition = p with { Y = p.Y - HandDrop };
            StartSequence(hub.Move(hand, 0, HandDrop, RiseTime));
        }
    }

    private bool Accepted(GameManager hub, int k) =>
        hub.IsHolding(itemString.At(k)) && offObject.At(k) is { ActiveSelf: true };
}

/// <summary>The man's photo in the first underground.</summary>
public sealed class ManPhotoHandUp : ManPhotoHand
{
}

/// <summary>The man's photo in the second underground.</summary>
public sealed class ManPhotoHandUp_2nd : ManPhotoHand
{
}
