using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One block of the second picture (5 rows × 4 columns). The player drags it; it slides only into
/// free cells, one axis at a time for a single cell, and on release it snaps onto the nearest
/// place it fits or goes back to where it was picked up. The 2 × 2 block snapped into the bottom
/// middle solves the puzzle.
/// </summary>
public sealed class Puzzle2piece_ver2 : Component
{
    /// <summary>One cell in world units, and half and whole cells in the board's local units.</summary>
    public const float CellWorld = 644f;
    public const float HalfCellLocal = 81f;
    public const float CellLocal = 162f;

    public const float SnapTime = 0.2f;
    public const float BackTime = 0.3f;

    /// <summary>The slide's sequence name, so a reset can stop it.</summary>
    public const string SlideName = "Slide";

    /// <summary>
    /// How far off a column or row a single cell may stand and still count as on it. Positions
    /// are floats turned between world and board units; an exact test would lock a block that
    /// stands a hair off its column to that column for good.
    /// </summary>
    public const float OnLineTolerance = 0.01f;

    public Camera? cam;
    public int blockNumber;
    public SceneObject?[] objectSort = [];
    public SceneObject? standardPos;
    public Vector3 dragOffset;
    public Vector3 objectTargetPos;
    public Vector3 resetPos;
    public int resetArr1_1;
    public int resetArr1_2;
    public int resetArr2_1;
    public int resetArr2_2;
    public int resetArr3_1;
    public int resetArr3_2;
    public int resetArr4_1;
    public int resetArr4_2;

    /// <summary>The unsolved marker: blocks react only while it is active.</summary>
    public SceneObject? clearObject;

    public SceneObject? key;
    public SceneObject? clearOnObject;
    public SceneObject? clearOffObject;
    public float shakeX;
    public float shakeY;
    public float shakeCycle;

    private readonly PaintingReveal _reveal = new();

    // A release counts only after a press that freed this block's cells.
    private bool _held;

    // Where the running slide will leave the block, so a split or reset uses its resting place.
    private Vector3? _slideTarget;

    /// <summary>The block's local place at rest: where its slide ends, or where it stands.</summary>
    public Vector3 RestPosition => _slideTarget ?? Transform.LocalPosition;

    /// <summary>True while the solve shakes the camera.</summary>
    public bool Shaking => _reveal.Shaking;

    public override void Awake() => cam = Scene.MainCamera;

    public override void OnPress()
    {
        if (!Playable(out var hub) || PointerWorld() is not { } pointer)
        {
            return;
        }

        _held = true;
        dragOffset = Transform.Position - pointer;
        resetPos = Transform.LocalPosition;
        var i = GetNearestIndex();
        standardPos = Anchor(i);
        var cells = BlockShape.Cells(blockNumber, i);
        foreach (var (r, c) in cells)
        {
            hub.puzzle2.Set(r, c, false);
        }

        StoreResetCells(cells);
    }

    public override void OnDrag()
    {
        if (!_held || !Playable(out var hub) || PointerWorld() is not { } pointer)
        {
            return;
        }

        objectTargetPos = pointer + dragOffset;
        var i = GetNearestIndex();
        standardPos = Anchor(i);
        if (standardPos is null)
        {
            return;
        }

        var a = standardPos.Transform.Position;
        var (left, right, below, above) = FreeSides(hub.puzzle2, BlockShape.Cells(blockNumber, i));
        var minX = left ? a.X - CellWorld : a.X;
        var maxX = right ? a.X + CellWorld : a.X;
        var minY = below ? a.Y - CellWorld : a.Y;
        var maxY = above ? a.Y + CellWorld : a.Y;
        if (blockNumber == 1)
        {
            var local = Transform.LocalPosition;
            if (!OnMultiple(local.X, HalfCellLocal))
            {
                minY = maxY = a.Y;
            }

            if (!OnMultiple(local.Y, CellLocal))
            {
                minX = maxX = a.X;
            }
        }

        Transform.Position = new Vector3(
            Math.Clamp(objectTargetPos.X, minX, maxX),
            Math.Clamp(objectTargetPos.Y, minY, maxY),
            objectTargetPos.Z);
    }

    public override void OnRelease()
    {
        if (!_held || !Playable(out var hub))
        {
            return;
        }

        _held = false;
        var i = GetNearestIndex();
        var cells = BlockShape.Cells(blockNumber, i);
        var fits = cells.Length > 0 && cells.Count(rc => hub.puzzle2.IsFree(rc.Row, rc.Column)) == BlockShape.CellCount(blockNumber);
        Vector3 target;
        float time;
        if (fits && Anchor(i) is { } anchor)
        {
            foreach (var (r, c) in cells)
            {
                hub.puzzle2.Set(r, c, true);
            }

            target = anchor.Transform.LocalPosition;
            time = SnapTime;
        }
        else
        {
            foreach (var (r, c) in ResetCells())
            {
                hub.puzzle2.Set(r, c, true);
            }

            target = resetPos;
            time = BackTime;
            fits = false;
        }

        StartSequence(SlideTo(hub, target, time), SlideName);

        // Only a block that really went into the bottom middle solves: one let go there with a
        // cell of that place still covered goes back, and must not reveal the key on its way.
        if (blockNumber == 4 && fits && i == BlockShape.SolvedPlace)
        {
            hub.ActiveOff(clearObject);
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

    /// <summary>The anchor nearest to the block (earlier anchors win ties), or null without anchors.</summary>
    public SceneObject? GetNearestGameObjet() => Anchor(GetNearestIndex());

    /// <summary>Index in <see cref="objectSort"/> of the anchor nearest to the block; −1 without anchors.</summary>
    public int GetNearestIndex()
    {
        var here = Transform.Position;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var k = 0; k < objectSort.Length; k++)
        {
            if (objectSort[k] is not { } anchor)
            {
                continue;
            }

            var d = Vector3.Distance(anchor.Transform.Position, here);
            if (d < bestDistance)
            {
                best = k;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>If the block goes mid-solve, the camera still goes home.</summary>
    public override void OnDisable()
    {
        _reveal.EndShake(this);
        _slideTarget = null;
        _held = false;
    }

    /// <summary>Stops a slide under way and leaves the block clickable (for the reset).</summary>
    public void StopSlide()
    {
        StopSequence(SlideName);
        _slideTarget = null;
        GameManager.instance?.ColliderOn(Object);
    }

    /// <summary>
    /// The hub's smooth move, then the exact place: a move adds its offset to where the block
    /// stood, and that sum may land a hair off the anchor, which the single cell's axis lock
    /// would then read as standing between two columns.
    /// </summary>
    private IEnumerator SlideTo(GameManager hub, Vector3 target, float time)
    {
        var from = Transform.LocalPosition;
        _slideTarget = new Vector3(target.X, target.Y, from.Z);
        yield return hub.Move_SmoothStep(Object, target.X - from.X, target.Y - from.Y, time);
        Transform.LocalPosition = new Vector3(target.X, target.Y, Transform.LocalPosition.Z);
        _slideTarget = null;
    }

    private bool Playable(out GameManager hub)
    {
        hub = GameManager.instance!;
        return hub is not null && clearObject is { ActiveSelf: true } && BlockShape.CellCount(blockNumber) > 0 && objectSort.Length > 0;
    }

    private Vector3? PointerWorld()
    {
        cam ??= Scene.MainCamera;
        return cam?.ScreenToWorld(Scene.Input.PointerScreen, Scene.Display);
    }

    private SceneObject? Anchor(int i) => i >= 0 && i < objectSort.Length ? objectSort[i] : null;

    private static bool OnMultiple(float value, float step)
    {
        var k = MathF.Round(value / step);
        return MathF.Abs(value - (k * step)) <= OnLineTolerance;
    }

    /// <summary>Whether every cell beside each side of the block is free (walls are covered).</summary>
    private static (bool Left, bool Right, bool Below, bool Above) FreeSides(Puzzle2 board, (int Row, int Column)[] cells)
    {
        if (cells.Length == 0)
        {
            return (false, false, false, false);
        }

        var top = cells.Min(x => x.Row);
        var bottom = cells.Max(x => x.Row);
        var first = cells.Min(x => x.Column);
        var last = cells.Max(x => x.Column);
        var rows = Enumerable.Range(top, bottom - top + 1).ToArray();
        var columns = Enumerable.Range(first, last - first + 1).ToArray();
        return (
            rows.All(r => board.IsFree(r, first - 1)),
            rows.All(r => board.IsFree(r, last + 1)),
            columns.All(c => board.IsFree(bottom + 1, c)),
            columns.All(c => board.IsFree(top - 1, c)));
    }

    private void StoreResetCells((int Row, int Column)[] cells)
    {
        (int, int) At(int k) => k < cells.Length ? cells[k] : (0, 0);
        (resetArr1_1, resetArr1_2) = At(0);
        (resetArr2_1, resetArr2_2) = At(1);
        (resetArr3_1, resetArr3_2) = At(2);
        (resetArr4_1, resetArr4_2) = At(3);
    }

    /// <summary>The cells stored at the press, as many as the shape covers.</summary>
    private IEnumerable<(int Row, int Column)> ResetCells()
    {
        (int, int)[] all = [(resetArr1_1, resetArr1_2), (resetArr2_1, resetArr2_2), (resetArr3_1, resetArr3_2), (resetArr4_1, resetArr4_2)];
        return all.Take(BlockShape.CellCount(blockNumber));
    }
}
