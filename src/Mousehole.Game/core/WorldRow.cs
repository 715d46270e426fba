using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One row of the world's screen grid, declared once in content: its height, the screens the
/// side arrows walk (x = 0, 7680, … for <see cref="screens"/> screens, wrapping round), other
/// screens of the row that only movers reach, the music a continue on this row plays, and
/// whether and where a game saved on it continues.
/// </summary>
public sealed class WorldRow : Component
{
    /// <summary>Camera y of the row (a multiple of the screen height).</summary>
    public float y;

    /// <summary>How many screens the side arrows walk, from x = 0 to the right (0: a row of views only).</summary>
    public int screens;

    /// <summary>Camera x of further screens of the row (views, the title), not walked by the side arrows.</summary>
    public float[] otherScreens = [];

    /// <summary>Music number played when a game continues on this row; −1 plays none.</summary>
    public int music = -1;

    /// <summary>True when a game saved on this row continues here.</summary>
    public bool continues;

    /// <summary>Camera x a continue on this row starts on.</summary>
    public float continueX;

    /// <summary>A saved height strictly within this distance of <see cref="y"/> continues at that height.</summary>
    public float continueBand = 1000f;

    /// <summary>The view key the row's walked screens carry ("" for plain rooms).</summary>
    public string viewKey = "";

    /// <summary>Camera x of walked screen k.</summary>
    public static float ScreenX(int k) => k * GameManager.ScreenWidth;

    /// <summary>True when the camera position (x, this row's y) is one of the row's declared screens.</summary>
    public bool HasScreenAt(float x)
    {
        for (var k = 0; k < screens; k++)
        {
            if (ScreenX(k) == x)
            {
                return true;
            }
        }

        return Array.IndexOf(otherScreens, x) >= 0;
    }

    /// <summary>Every declared screen of the row, walked ones first.</summary>
    public IEnumerable<float> ScreenXs() => Enumerable.Range(0, Math.Max(screens, 0)).Select(ScreenX).Concat(otherScreens);
}

/// <summary>The rows a scene declares, and what the side arrows and continue ask of them.</summary>
public static class WorldRows
{
    public static IEnumerable<WorldRow> All(Scene scene) => scene.FindComponents<WorldRow>();

    /// <summary>The row a camera height lies on (within half a screen), or null.</summary>
    public static WorldRow? At(Scene scene, float y)
    {
        foreach (var row in All(scene))
        {
            if (MathF.Abs(row.y - y) < GameManager.ScreenHeight / 2f)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>True when (x, y) is a declared screen of some row.</summary>
    public static bool IsScreen(Scene scene, float x, float y) =>
        All(scene).Any(r => r.y == y && r.HasScreenAt(x));

    /// <summary>
    /// Where a game saved at camera height <paramref name="y"/> continues: within a row's band at
    /// that very height; otherwise (a height of no row, e.g. a hand-edited file) on the nearest
    /// continuable row, at its own height. Null when the scene declares no continuable row.
    /// </summary>
    public static (float X, float Y, int Music)? Continue(Scene scene, float y)
    {
        var rows = All(scene).Where(r => r.continues).ToList();
        foreach (var row in rows)
        {
            if (y > row.y - row.continueBand && y < row.y + row.continueBand)
            {
                return (row.continueX, y, row.music);
            }
        }

        var nearest = rows.OrderBy(r => MathF.Abs(r.y - y)).FirstOrDefault();
        return nearest is null ? null : (nearest.continueX, nearest.y, nearest.music);
    }
}
