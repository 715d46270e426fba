using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A solved bookshelf after a continue: the lettered books side by side in the order of the
/// solved word, the blank book in its own slot (else it would stand on a lettered book).
/// </summary>
public sealed class SolvedShelfLayout : Component, IRestoreOnContinue
{
    /// <summary>Books stand this far apart on a shelf; slot k is at x = BookSpacing × k.</summary>
    public const float BookSpacing = 92f;

    /// <summary>Lettered books in the order of the solved word; the last element is the shelf's unsolved marker.</summary>
    public SceneObject?[] books = [];

    public SceneObject? blankBook;

    /// <summary>The slot the lettered books leave free (the blank's place inside the word); −1 for none.</summary>
    public int freeSlot = -1;

    /// <summary>The blank book's slot once solved.</summary>
    public int blankSlot;

    public void RestoreAfterContinue(GameData data)
    {
        if (books.Length == 0 || books[^1] is not { } marker || marker.ActiveSelf)
        {
            return;
        }

        for (var k = 0; k < books.Length; k++)
        {
            if (books[k] is { } book)
            {
                var slot = freeSlot >= 0 && k >= freeSlot ? k + 1 : k;
                ContinueLayout.SetLocalX(book, BookSpacing * slot);
            }
        }

        if (blankBook is not null)
        {
            ContinueLayout.SetLocalX(blankBook, BookSpacing * blankSlot);
        }
    }
}

/// <summary>A solved pipe puzzle after a continue: every piece at its solved angle.</summary>
public sealed class SolvedPipeAngles : Component, IRestoreOnContinue
{
    /// <summary>Solved angles of the first pipe puzzle, marker first, then its exact and straight pieces.</summary>
    public static readonly float[] Solved1 = [0, 0, 90, 180, 0, 180, 0, 270, 180, 0, 180, 90, 0, 270, 180, 0, 0, 90, 0, 0, 0];

    /// <summary>Solved angles of the second pipe puzzle, in the same order.</summary>
    public static readonly float[] Solved2 = [0, 0, 90, 180, 0, 270, 90, 270, 180, 0, 180, 0, 90, 270, 180, 0, 90, 0];

    /// <summary>Element 0 is the unsolved marker; the rest are the pieces in the order of the angle table.</summary>
    public SceneObject?[] pipes = [];

    /// <summary>Which of the two pipe puzzles this is (1 or 2); it picks the angle table.</summary>
    public int puzzle = 1;

    /// <summary>
    /// Puzzle 1's equipment chain: each stage after the first is placed at half size and grown by
    /// the chain; a continue shows the stage it saved at its full size, as the chain left it.
    /// </summary>
    public SceneObject?[] equipments = [];

    public float[] Angles => puzzle == 2 ? Solved2 : Solved1;

    public void RestoreAfterContinue(GameData data)
    {
        if (pipes.Length == 0 || pipes[0] is not { } marker || marker.ActiveSelf)
        {
            return;
        }

        var angles = Angles;
        for (var j = 0; j < pipes.Length && j < angles.Length; j++)
        {
            if (pipes[j] is { } pipe)
            {
                pipe.Transform.LocalEulerAngles = new Vector3(0, 0, angles[j]);
            }
        }

        foreach (var stage in equipments)
        {
            if (stage is not null)
            {
                stage.Transform.LocalScale = Vector3.One;
            }
        }
    }
}

/// <summary>Picture puzzle 2 after a continue: while its marker is active the four loose pieces go back to their places.</summary>
public sealed class Puzzle2PieceLayout : Component, IRestoreOnContinue
{
    public static readonly Vector3[] Places = [new(-81, 324, 0), new(81, 324, 0), new(-81, 162, 0), new(81, 162, 0)];

    /// <summary>Element 0 decides; elements 1 to 4 are the pieces.</summary>
    public SceneObject?[] pieces = [];

    public void RestoreAfterContinue(GameData data)
    {
        if (pieces.Length == 0 || pieces[0] is not { ActiveSelf: true })
        {
            return;
        }

        for (var i = 1; i < pieces.Length && i <= Places.Length; i++)
        {
            if (pieces[i] is { } piece)
            {
                piece.Transform.LocalPosition = Places[i - 1];
            }
        }
    }
}

/// <summary>
/// A pill machine's trays after a continue: two placed ingredients would lie on top of each
/// other, so every one after the first goes to the second tray.
/// </summary>
public sealed class IngredientTrays : Component, IRestoreOnContinue
{
    public const float SecondTrayX = 44f;

    public SceneObject?[] ingredients = [];

    public void RestoreAfterContinue(GameData data)
    {
        var first = true;
        foreach (var item in ingredients)
        {
            if (item is null || !item.ActiveSelf)
            {
                continue;
            }

            if (first)
            {
                first = false;
                continue;
            }

            ContinueLayout.SetLocalX(item, SecondTrayX);
        }
    }
}

/// <summary>
/// The doll game after a continue: the hub's record starts with every doll small, but a game
/// saved solved (its open clam shown) must show the ten dolls big, as the player left them. The
/// solved dolls take no more clicks, so the record can stay as it starts.
/// </summary>
public sealed class SolvedDollSizes : Component, IRestoreOnContinue
{
    public const float BigScale = DollGame.SmallScale + DollGame.Growth;

    public SceneObject?[] dolls = [];

    /// <summary>Shown once the game is solved (the doll game's <c>clams</c>[1]).</summary>
    public SceneObject? solved;

    public void RestoreAfterContinue(GameData data)
    {
        if (solved is not { ActiveSelf: true })
        {
            return;
        }

        foreach (var doll in dolls)
        {
            if (doll is not null)
            {
                var s = doll.Transform.LocalScale;
                doll.Transform.LocalScale = s with { X = BigScale, Y = BigScale };
            }
        }
    }
}

internal static class ContinueLayout
{
    public static void SetLocalX(SceneObject o, float x)
    {
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
