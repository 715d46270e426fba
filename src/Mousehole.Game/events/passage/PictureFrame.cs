using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A picture with missing pieces, each piece an item; in any order. When the pieces that make it
/// whole are in, the complete picture replaces the incomplete one.
/// </summary>
public abstract class PictureFrame : Component
{
    public const int PlaceSound = 5;

    public string nowPosition = "";

    /// <summary>The item of each missing piece, paired by index with <see cref="piece"/>.</summary>
    public string[] itemString = [];

    public SceneObject?[] piece = [];
    public SceneObject? finishedPainting;
    public SceneObject? unFinishedPainting;

    /// <summary>How many of the first pieces make the picture whole.</summary>
    protected abstract int PiecesNeeded { get; }

    /// <summary>What follows the completion (nothing by default).</summary>
    protected virtual void Finished(GameManager hub)
    {
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        for (var i = 0; i < itemString.Length; i++)
        {
            if (hub.IsHolding(itemString[i]))
            {
                hub.ActiveOn(piece.At(i));
                AudioManager.instance?.SFXPlay(PlaceSound);
                hub.usedItem();
            }
        }

        if (unFinishedPainting is { ActiveSelf: true } && Enumerable.Range(0, PiecesNeeded).All(i => piece.At(i) is { ActiveSelf: true }))
        {
            hub.ActiveOn(finishedPainting);
            hub.ActiveOff(unFinishedPainting);
            AudioManager.instance?.SFXPlay(PlaceSound);
            Finished(hub);
        }
    }
}

/// <summary>The first underground's painting: three pieces, then an elephant that fades into a hat.</summary>
public sealed class UndergroundPictureFrame : PictureFrame
{
    public const float ElephantTime = 1f;
    public const float FadeTime = 3f;

    public SceneObject? elephant;

    /// <summary>The hat the elephant turns into; clickable once the fade is over.</summary>
    public SceneObject? hat;

    protected override int PiecesNeeded => 3;

    protected override void Finished(GameManager hub) => StartSequence(SnakeMove(), nameof(SnakeMove));

    public IEnumerator SnakeMove()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ActiveOn(elephant);
        hub.ActiveOff(hat);
        yield return Wait.Seconds(ElephantTime);
        hub.ActiveOn(hat);
        hub.ColliderOff(hat);
        if (hat is not null)
        {
            StartSequence(hub.ObjectFadeIn_NoneCollider(hat, FadeTime));
        }

        if (elephant is not null)
        {
            StartSequence(hub.ObjectFadeOut_NoneCollider(elephant, FadeTime));
        }

        yield return Wait.Seconds(FadeTime);
        hub.ColliderOn(hat);
        hub.ActiveOff(elephant);
    }
}

/// <summary>The second underground's picture: two pieces, no effect after.</summary>
public sealed class UndergroundPictureFrame2nd : PictureFrame
{
    protected override int PiecesNeeded => 2;
}
