using System.Numerics;
using Mousehole.Engine;
using Mousehole.Game.Tests.Navigation;

namespace Mousehole.Game.Tests.Reminiscence;

/// <summary>
/// The first reminiscence's ladder as shipped: 35 spots that agree on one grid, each at the
/// place of its own rung, so a click draws the rung under the pointer and the walk the player
/// sees is the walk the puzzle counts.
/// </summary>
[Collection(NavigationCollection.Name)]
public sealed class ShippedLadderTests
{
    [Fact]
    public void Every_spot_stands_in_its_own_cell_of_one_shared_grid_over_its_own_rung()
    {
        var n = NavHost.ShippedAt(1);
        var spots = n.Scene.FindComponents<Reminiscence1Puzzle>().ToList();
        Assert.Equal(Reminiscence1Puzzle.Gaps * Reminiscence1Puzzle.Heights, spots.Count);
        Assert.Equal(spots.Count, spots.Select(s => (s.numberX, s.numberY)).Distinct().Count());

        var first = spots[0];
        foreach (var s in spots)
        {
            for (var x = 0; x < Reminiscence1Puzzle.Gaps; x++)
            {
                for (var y = 0; y < Reminiscence1Puzzle.Heights; y++)
                {
                    Assert.Same(Rungs(first)[x, y], Rungs(s)[x, y]);
                    Assert.Same(Cells(first)[x, y], Cells(s)[x, y]);
                }
            }

            Assert.Same(s.Object, Cells(s)[s.numberX, s.numberY]);
            var rung = Rungs(s)[s.numberX, s.numberY]!;
            Assert.False(rung.ActiveSelf, $"{rung.Path} is drawn before the player draws it");
            var (at, under) = (s.Object.Transform.Position, rung.Transform.Position);
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(under.X, under.Y)) < 1f,
                $"{s.Object.Path} ({s.numberX}, {s.numberY}) lies at {at}, its rung {rung.Path} at {under}");
            Assert.Equal(Reminiscence1Puzzle.Lines, s.lights.Length);
            Assert.Equal(5, s.frameHeads.Length);
        }

        // The height walk runs top to bottom: height 0 is the highest row, gap 0 the leftmost.
        for (var x = 0; x < Reminiscence1Puzzle.Gaps; x++)
        {
            for (var y = 1; y < Reminiscence1Puzzle.Heights; y++)
            {
                Assert.True(Cells(first)[x, y]!.Transform.Position.Y < Cells(first)[x, y - 1]!.Transform.Position.Y);
            }
        }

        for (var x = 1; x < Reminiscence1Puzzle.Gaps; x++)
        {
            Assert.True(Cells(first)[x, 0]!.Transform.Position.X > Cells(first)[x - 1, 0]!.Transform.Position.X);
        }

        Assert.Same(n.Get("/Reminiscence1/Background"), Reminiscence1Puzzle.Frame(n.Hub));
    }

    // The board is hidden until the spider lets it down, so the spots' Start (which builds the
    // grid) has not run: the grid is read from the authored lists, as Start reads them.
    private static SceneObject?[,] Rungs(Reminiscence1Puzzle p) => Grid([p.selectLine_0, p.selectLine_1, p.selectLine_2, p.selectLine_3, p.selectLine_4]);

    private static SceneObject?[,] Cells(Reminiscence1Puzzle p) => Grid([p.clickLine_0, p.clickLine_1, p.clickLine_2, p.clickLine_3, p.clickLine_4]);

    private static SceneObject?[,] Grid(SceneObject?[][] gaps)
    {
        var grid = new SceneObject?[Reminiscence1Puzzle.Gaps, Reminiscence1Puzzle.Heights];
        Assert.Equal(Reminiscence1Puzzle.Gaps, gaps.Length);
        for (var x = 0; x < Reminiscence1Puzzle.Gaps; x++)
        {
            Assert.Equal(Reminiscence1Puzzle.Heights, gaps[x].Length);
            for (var y = 0; y < Reminiscence1Puzzle.Heights; y++)
            {
                grid[x, y] = gaps[x][y] ?? throw new Xunit.Sdk.XunitException($"gap {x}, height {y} names no object");
            }
        }

        return grid;
    }
}
