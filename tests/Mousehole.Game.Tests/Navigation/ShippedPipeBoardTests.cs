using System.Numerics;
using Mousehole.Engine;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>
/// The shipped pipe boards of the underground room: with every piece the puzzle counts turned to
/// the angle it must reach, the pieces make one unbroken pipe from the board's inlet to its outlet,
/// and each piece starts off its angle (so no piece is set already). A piece moved to another cell,
/// a picture swapped or an answer angle the board's layout does not follow breaks the pipe.
/// </summary>
[Collection(NavigationCollection.Name)]
public sealed class ShippedPipeBoardTests
{
    private const float Cell = 300f;
    private const string Room = "/Cellar2/UndergroundRoom";

    private static readonly Lazy<Scene> Shipped = new(() => GameTestHost.Shipped(display: new Vector2(1280, 720)).Scene);

    public static TheoryData<int, float, float, float, float> Boards() => new()
    {
        // puzzle, inlet (the socket's side of board 1, the sunk crate's side of board 2), outlet
        { 1, -3000, 1550, -2550, 200 },
        { 2, -600, -1200, 900, -1200 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_solved_board_is_one_pipe_from_its_inlet_to_its_outlet(int puzzle, float inX, float inY, float outX, float outY)
    {
        var pieces = Counted(puzzle);
        Assert.NotEmpty(pieces);

        // Every opening of a piece either meets the opposite opening of its neighbour or is an end.
        var ends = new List<Vector2>();
        var joints = 0;
        foreach (var (o, angle) in pieces)
        {
            var at = Cell2(o);
            foreach (var d in Openings(o, angle))
            {
                var next = at + (d * Cell);
                var neighbour = pieces.FirstOrDefault(p => Cell2(p.Piece) == next);
                if (neighbour.Piece is not null && Openings(neighbour.Piece, neighbour.Angle).Any(e => e == -d))
                {
                    joints++;
                }
                else
                {
                    ends.Add(at + (d * (Cell / 2)));
                }
            }
        }

        Assert.Equal(2, ends.Count);
        Assert.Contains(new Vector2(inX, inY), ends);
        Assert.Contains(new Vector2(outX, outY), ends);
        // n pieces in one chain have n - 1 joints, each counted from both sides: no loop, no stray piece.
        Assert.Equal(2 * (pieces.Count - 1), joints);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void No_piece_starts_at_its_angle(int puzzle)
    {
        var set = Counted(puzzle).Where(p => Straight(p.Piece)
            ? p.Piece.Transform.LocalEulerAngles.Z % 180f == p.Angle % 180f
            : p.Piece.Transform.LocalEulerAngles.Z == p.Angle).Select(p => p.Piece.Path).ToList();
        Assert.True(set.Count == 0, "already set: " + string.Join(", ", set));
    }

    /// <summary>The pieces the puzzle counts, each with the angle it must reach.</summary>
    private static List<(SceneObject Piece, float Angle)> Counted(int puzzle)
    {
        var any = Shipped.Value.Find($"{Room}/Pipes{puzzle}")!.Children[0].Components.OfType<Puzzle4piece>().Single();
        var (exact, exactAngles, straight, straightAngles) = puzzle == 1
            ? (any.pieces1_1, Puzzle4piece.Angles1_1, any.pieces1_2, Puzzle4piece.Angles1_2)
            : any.pieces2_3.Length > 0
                ? (any.pieces2_3, Puzzle4piece.Angles2_3, any.pieces2_4, Puzzle4piece.Angles2_4)
                : (any.pieces2_1, Puzzle4piece.Angles2_1, any.pieces2_2, Puzzle4piece.Angles2_2);
        return exact.Select((p, i) => (p!, exactAngles[i])).Concat(straight.Select((p, i) => (p!, straightAngles[i]))).ToList();
    }

    private static Vector2 Cell2(SceneObject o) => new(o.Transform.LocalPosition.X, o.Transform.LocalPosition.Y);

    private static bool Straight(SceneObject o) => o.Sprite!.Picture.EndsWith("pipe-straight", StringComparison.Ordinal);

    /// <summary>The picture at 0 degrees opens west and east (straight) or west and south (elbow); turned by the angle.</summary>
    private static IEnumerable<Vector2> Openings(SceneObject o, float angle)
    {
        Assert.True(o.Sprite!.Picture.EndsWith("pipe-straight", StringComparison.Ordinal) || o.Sprite.Picture.EndsWith("pipe-elbow", StringComparison.Ordinal), $"{o.Path} is no pipe piece");
        Vector2[] atZero = Straight(o) ? [new(-1, 0), new(1, 0)] : [new(-1, 0), new(0, -1)];
        var turns = (int)MathF.Round(angle / 90f) % 4;
        foreach (var d in atZero)
        {
            var v = d;
            for (var t = 0; t < turns; t++)
            {
                v = new Vector2(-v.Y, v.X); // a quarter turn anticlockwise
            }

            yield return v;
        }
    }
}
