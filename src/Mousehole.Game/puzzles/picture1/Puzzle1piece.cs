using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One tile of the first sliding picture (3 rows × 4 columns, 11 tiles and a gap). A click slides
/// the tile into the gap beside it; when every tile is home the painting and its key fade in over
/// the board, the camera shakes, and the board goes.
/// </summary>
public sealed class Puzzle1piece : Component
{
    public const int SlideSound = 39;

    /// <summary>One cell, in the board's local units.</summary>
    public const float Cell = 150f;

    /// <summary>Moves after which the hint object comes.</summary>
    public const int HintAfter = 50;

    /// <summary>The slide's sequence name on this tile, so the reset can stop it.</summary>
    public const string SlideName = "Slide";

    public int number;
    public float moveSpeed;

    /// <summary>The unsolved marker: tiles react only while it is active.</summary>
    public SceneObject? clear;

    public float shakeX;
    public float shakeY;
    public float shakeCycle;
    public SceneObject? clearOnObject;
    public SceneObject? clearOffObject;
    public SceneObject? key;
    public SceneObject? hint;
    public SceneObject? hintImage;

    private readonly PaintingReveal _reveal = new();

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || clear is not { ActiveSelf: true })
        {
            return;
        }

        var board = hub.puzzle1;
        if (number < 0 || number >= board.positionX.Length)
        {
            Scene.Log.Write($"{Object.Path}: Puzzle1piece number {number} is no tile 0..10");
            return;
        }

        var r = board.positionY[number];
        var c = board.positionX[number];
        if (IsGap(board, r, c + 1))
        {
            Slide(board, r, c, r, c + 1);
            MoveRight();
        }
        else if (IsGap(board, r, c - 1))
        {
            Slide(board, r, c, r, c - 1);
            MoveLeft();
        }
        else if (IsGap(board, r - 1, c))
        {
            Slide(board, r, c, r - 1, c);
            MoveUp();
        }
        else if (IsGap(board, r + 1, c))
        {
            Slide(board, r, c, r + 1, c);
            MoveDown();
        }

        GameClear();
    }

    public void MoveRight() => Move(Cell, 0);

    public void MoveLeft() => Move(-Cell, 0);

    public void MoveUp() => Move(0, Cell);

    public void MoveDown() => Move(0, -Cell);

    /// <summary>Counts a move; past 50 the hint object shows (again on every later move).</summary>
    public void HintOn()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        hub.puzzle1.click++;
        if (hub.puzzle1.click > HintAfter)
        {
            hub.ActiveOn(hintImage);
        }
    }

    /// <summary>When every cell holds its answer the puzzle is solved.</summary>
    public void GameClear()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var board = hub.puzzle1;
        var matches = 0;
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                if (board.space[r, c] == board.answer[r, c])
                {
                    matches++;
                }
            }
        }

        if (matches == 12)
        {
            hub.ActiveOff(clear);
            hub.ActiveOff(hint);
            StartSequence(OnFire(), nameof(OnFire));
        }
    }

    public IEnumerator OnFire() => _reveal.OnFire(this, clearOnObject, key, clearOffObject, shakeX, shakeY, shakeCycle);

    public IEnumerator PaintingFadeIn()
    {
        if (GameManager.instance is { } hub)
        {
            yield return PaintingReveal.FadeIn(hub, clearOnObject, key);
        }
    }

    /// <summary>True while the solve shakes the camera.</summary>
    public bool Shaking => _reveal.Shaking;

    /// <summary>If the tile goes mid-solve (the board switched off early), the camera still goes home.</summary>
    public override void OnDisable() => _reveal.EndShake(this);

    private void Move(float dx, float dy)
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        StartSequence(hub.Move_SmoothStep(Object, dx, dy, moveSpeed), SlideName);
        hub.PlayScenerySound(Object, SlideSound);
        HintOn();
    }

    private void Slide(Puzzle1 board, int r, int c, int toR, int toC)
    {
        board.space[toR, toC] = number;
        board.space[r, c] = Puzzle1.Empty;
        board.positionX[number] = toC;
        board.positionY[number] = toR;
    }

    private static bool IsGap(Puzzle1 board, int r, int c) =>
        r >= 0 && r < 3 && c >= 0 && c < 4 && board.space[r, c] == Puzzle1.Empty;
}
