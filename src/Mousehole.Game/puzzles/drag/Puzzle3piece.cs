using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A piece of the drag puzzle: it follows the pointer inside its own box around
/// <see cref="standardPosition"/> (on one axis only when the other is blocked), and every
/// release tests whether all <see cref="pieces"/> lie within <see cref="answerMargin"/> of
/// their answers. The first release that finds them so solves the puzzle, once.
/// </summary>
/// <remarks>
/// With <see cref="cellSize"/> set, the box is a grid of cells (from its minimum corner, every
/// <see cref="cellSize"/> world units): a release between cells or across a diagonal puts the
/// piece on the nearest cell, or back where it was picked up when another piece holds that
/// cell, so a half-placed piece never passes for a placed one. With 0 the piece lies where it
/// is let go.
/// </remarks>
public sealed class Puzzle3piece : Component, IRestoreOnContinue
{
    public bool blockMoveX;
    public bool blockMoveY;
    public Camera? cam;

    /// <summary>Piece minus processed pointer, taken at the press.</summary>
    public Vector3 dragOffset;

    public SceneObject? standardPosition;
    public float clampMinX;
    public float clampMaxX;
    public float clampMinY;
    public float clampMaxY;

    /// <summary>Every piece of the puzzle, this one included.</summary>
    public SceneObject?[] pieces = [];

    /// <summary>Answer local x of each element of <see cref="pieces"/>.</summary>
    public float[] answerX = [];

    public float[] answerY = [];
    public float answerMargin;
    public SceneObject? clearOffObject;
    public SceneObject? clearOnObject;

    /// <summary>Width of a cell of the box in world units; 0 for a piece that may lie anywhere in it.</summary>
    public float cellSize;

    private Vector3 _pressedAt;

    /// <summary>True once this piece's puzzle has been solved (its reward is not given again).</summary>
    public bool Solved { get; private set; }

    public override void Awake() => cam = Scene.MainCamera;

    public override void OnPress()
    {
        _pressedAt = Transform.Position;
        var p = GetMousePos();
        var here = Transform.Position;
        dragOffset = here - p;
    }

    public override void OnDrag() => Transform.Position = GetMousePos() + dragOffset;

    public override void OnRelease()
    {
        if (cellSize > 0f)
        {
            SnapToCell();
        }

        TestSolved();
    }

    /// <summary>The pointer's world position, held to the box on the axes the piece follows.</summary>
    public Vector3 GetMousePos()
    {
        var camera = cam ?? Scene.MainCamera;
        var p = camera?.ScreenToWorld(Scene.Input.PointerScreen, Scene.Display) ?? Vector3.Zero;
        var s = standardPosition?.Transform.Position ?? Vector3.Zero;
        var here = Transform.Position;
        float x, y;
        if (blockMoveX && blockMoveY)
        {
            (x, y) = (here.X, here.Y);
        }
        else if (blockMoveX)
        {
            (x, y) = (here.X, Clamp(p.Y, s.Y + clampMinY, s.Y + clampMaxY));
        }
        else if (blockMoveY)
        {
            (x, y) = (Clamp(p.X, s.X + clampMinX, s.X + clampMaxX), here.Y);
        }
        else
        {
            x = Clamp(p.X, s.X + clampMinX - dragOffset.X, s.X + clampMaxX - dragOffset.X);
            y = Clamp(p.Y, s.Y + clampMinY - dragOffset.Y, s.Y + clampMaxY - dragOffset.Y);
        }

        return new Vector3(x, y, here.Z);
    }

    /// <summary>Counts the pieces at their answers; all of them solves the puzzle the first time.</summary>
    public void TestSolved()
    {
        if (Solved || GameManager.instance is not { } hub || pieces.Length == 0)
        {
            return;
        }

        var placed = 0;
        for (var k = 0; k < pieces.Length; k++)
        {
            if (pieces[k] is { } piece && k < answerX.Length && k < answerY.Length)
            {
                var l = piece.Transform.LocalPosition;
                if (l.X >= answerX[k] - answerMargin && l.X <= answerX[k] + answerMargin
                    && l.Y >= answerY[k] - answerMargin && l.Y <= answerY[k] + answerMargin)
                {
                    placed++;
                }
            }
        }

        if (placed != pieces.Length)
        {
            return;
        }

        MarkSolved();
        hub.ClearEffect();
        hub.ActiveOn(clearOnObject);
        hub.ActiveOff(clearOffObject);
    }

    /// <summary>
    /// After a continue: a puzzle saved solved (its <see cref="clearOffObject"/> gone) shows its
    /// pieces on their answers and gives no second reward.
    /// </summary>
    public void RestoreAfterContinue(GameData data)
    {
        if (clearOffObject is not { ActiveSelf: false })
        {
            return;
        }

        for (var k = 0; k < pieces.Length && k < answerX.Length && k < answerY.Length; k++)
        {
            if (pieces[k] is { } piece)
            {
                var l = piece.Transform.LocalPosition;
                piece.Transform.LocalPosition = new Vector3(answerX[k], answerY[k], l.Z);
            }
        }

        MarkSolved();
    }

    private void MarkSolved()
    {
        Solved = true;
        foreach (var piece in pieces)
        {
            foreach (var script in piece?.Components.OfType<Puzzle3piece>() ?? [])
            {
                script.Solved = true;
            }
        }
    }

    private void SnapToCell()
    {
        var s = standardPosition?.Transform.Position ?? Vector3.Zero;
        var here = Transform.Position;
        var x = blockMoveX ? here.X : Nearest(here.X, s.X + clampMinX, s.X + clampMaxX);
        var y = blockMoveY ? here.Y : Nearest(here.Y, s.Y + clampMinY, s.Y + clampMaxY);
        Transform.Position = Taken(x, y) ? _pressedAt : new Vector3(x, y, here.Z);
    }

    /// <summary>The cell line of [lo, hi] nearest to v (lo, lo + cell, ...).</summary>
    private float Nearest(float v, float lo, float hi)
    {
        if (hi < lo)
        {
            return lo;
        }

        var last = MathF.Floor(((hi - lo) / cellSize) + 1e-4f);
        var k = Math.Clamp(MathF.Round((v - lo) / cellSize), 0f, last);
        return lo + (k * cellSize);
    }

    private bool Taken(float x, float y)
    {
        var half = cellSize / 2f;
        foreach (var other in pieces)
        {
            if (other is null || other == Object || !other.ActiveInHierarchy)
            {
                continue;
            }

            var o = other.Transform.Position;
            if (MathF.Abs(o.X - x) < half && MathF.Abs(o.Y - y) < half)
            {
                return true;
            }
        }

        return false;
    }

    private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;
}
