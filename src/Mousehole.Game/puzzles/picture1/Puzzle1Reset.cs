using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The first picture's reset button: a first click asks (text 38), a second within three seconds
/// puts every tile back where the board starts (text 39). The move count and the hint object
/// are left as they are.
/// </summary>
public sealed class Puzzle1Reset : Component
{
    public const int AskText = 38;
    public const int DoneText = 39;
    public const float Window = 3f;

    public SceneObject?[] puzzlePieces = [];
    public Vector3[] startPuzzlePos = [];

    /// <summary>True while a first click waits for its second.</summary>
    public bool click;

    public override void Start()
    {
        click = false;
        puzzlePieces ??= [];
        startPuzzlePos = puzzlePieces.Select(p => p?.Transform.LocalPosition ?? Vector3.Zero).ToArray();
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (!click)
        {
            // An older window may still be counting down after a reset; it must not cut this one short.
            StopSequence(nameof(Click));
            StartSequence(Click(), nameof(Click));
            hub.TextPrint(AskText, Window);
            return;
        }

        hub.TextPrint(DoneText, Window);
        click = false;
        ResetPuzzleSpace();
        ResetPuzzlePiecePos();
        StartSequence(PutPiecesBack(), nameof(PutPiecesBack));
    }

    public IEnumerator Click()
    {
        click = true;
        yield return Wait.Seconds(Window);
        click = false;
    }

    public void ResetPuzzleSpace()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        hub.puzzle1.space = Puzzle1.Start();
        Scene.Log.Write("작동함");
    }

    public void ResetPuzzlePiecePos()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var fresh = new Puzzle1();
        hub.puzzle1.positionX = fresh.positionX;
        hub.puzzle1.positionY = fresh.positionY;
    }

    /// <summary>
    /// A tile still sliding is stopped first, or it would carry on from its start place to the
    /// cell it was heading for; its click area, held off by the slide, comes back. A slide whose
    /// last frame is this very frame is landed by the hub after this click, so the places are
    /// set again one frame later, before any tile can be clicked again.
    /// </summary>
    public IEnumerator PutPiecesBack()
    {
        PlacePieces(stopSlides: true);
        yield return null;
        PlacePieces(stopSlides: false);
    }

    private void PlacePieces(bool stopSlides)
    {
        var hub = GameManager.instance;
        for (var k = 0; k < puzzlePieces.Length && k < startPuzzlePos.Length; k++)
        {
            if (puzzlePieces[k] is not { } piece)
            {
                continue;
            }

            if (stopSlides)
            {
                piece.StopSequence(Puzzle1piece.SlideName);
                hub?.ColliderOn(piece);
            }

            piece.Transform.LocalPosition = startPuzzlePos[k];
        }
    }
}
