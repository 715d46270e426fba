/*
 * Reports camera destinations that miss the screens declared by the scene's WorldRow components.
 * Check first tests the rows themselves, then gathers in viewScreens where each view can be shown,
 * from the zoom spots and from the movers' landings. The way-out rows are tested last because
 * their relative steps start from those gathered screens. Positions are snapped to the screen grid
 * by ScreenOf before they are compared, since IsScreen matches coordinates exactly. Problems are
 * collected and returned together, so one bad target does not hide the next.
 */
using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game;

/// <summary>
/// Every place the camera is sent must be a screen some row declares: the rows themselves are
/// sound (one per height, whole screens, a continue screen of their own), movers land on a
/// declared screen from the screen they stand on, and the camera steps of the way-out tables land
/// on one from every screen their view is shown on.
/// </summary>
public sealed class CameraTargetCheck : ISceneCheck
{
    /// <summary>The camera movers: component, its screens-across field, its screens-up field, and the view key it sets.</summary>
    private static readonly (Type Type, string X, string Y, string? View)[] Movers =
    [
        (typeof(CameraMove), nameof(CameraMove.x), nameof(CameraMove.y), nameof(CameraMove.nowPosition)),
        (typeof(NextPart), nameof(NextPart.moveX), nameof(NextPart.moveY), null),
        (typeof(MatchPasswordMove), nameof(MatchPasswordMove.moveX), nameof(MatchPasswordMove.moveY), nameof(MatchPasswordMove.changePosition)),
    ];

    public IEnumerable<ContentProblem> Check(Scene scene, ContentOrigins origins)
    {
        var problems = new List<ContentProblem>();
        // When the origins know no place for the field, the problem is filed under the object's
        // path at 0, 0, so it is still reported.
        void Report(Component c, string field, string message) =>
            problems.Add(new ContentProblem(origins.Field(c, field) ?? new SourceLocation(c.Object.Path, 0, 0), message));

        var rows = WorldRows.All(scene).ToList();
        CheckRows(rows, origins, Report);

        // Where each view is shown: the screen of the zoom spot that opens it, or a mover's landing.
        var viewScreens = new Dictionary<string, HashSet<Vector2>>(StringComparer.Ordinal);
        void Shown(string? key, Vector2 screen)
        {
            // An empty key means a plain room rather than a named view, so it is not recorded, and
            // relative steps of a way-out row with an empty view go untested.
            if (!string.IsNullOrEmpty(key))
            {
                (viewScreens.TryGetValue(key, out var set) ? set : viewScreens[key] = []).Add(screen);
            }
        }

        foreach (var zoom in scene.FindComponents<CameraZoom>())
        {
            // A zoom spot's view is recorded on the screen where the spot itself stands; spots
            // under the camera have no fixed screen and are passed over.
            if (ScreenOf(scene, zoom.Object) is { } at)
            {
                Shown(zoom.changePosition, at);
            }
        }

        foreach (var (type, xField, yField, viewField) in Movers)
        {
            // The exact type comparison leaves out subclasses, so a new mover type needs its own
            // entry in Movers.
            foreach (var mover in scene.FindComponents<Component>().Where(c => c.GetType() == type))
            {
                if (ScreenOf(scene, mover.Object) is not { } from)
                {
                    continue;
                }

                // Without a declared starting screen the landing means nothing, so the mover gets
                // this one problem and its target is not tested.
                if (!WorldRows.IsScreen(scene, from.X, from.Y))
                {
                    Report(mover, yField, $"{type.Name} on {mover.Object.Path} stands on ({from.X}, {from.Y}), a screen no row declares");
                    continue;
                }

                var by = new Vector2(Number(mover, xField), Number(mover, yField));
                // Steps count whole screens: with screens 7680 wide, a mover at x 7680 with a step
                // of 1 across lands at x 15360.
                var to = from + (by * new Vector2(GameManager.ScreenWidth, GameManager.ScreenHeight));
                if (!WorldRows.IsScreen(scene, to.X, to.Y))
                {
                    Report(mover, yField, $"{type.Name} on {mover.Object.Path} moves the camera by ({by.X}, {by.Y}) screens from ({from.X}, {from.Y}) to ({to.X}, {to.Y}), a screen no row declares");
                }
                else if (viewField is not null)
                {
                    // Only a landing on a declared screen is recorded, so a bad mover is reported
                    // once and not again through the way-out rows of its view.
                    Shown(type.GetField(viewField)!.GetValue(mover) as string, to);
                }
            }
        }

        foreach (var row in scene.FindComponents<WayOut>())
        {
            // cameraAt is absolute, so it needs no starting screen; its z is not tested.
            if (row.cameraAt is { } at && !WorldRows.IsScreen(scene, at.X, at.Y))
            {
                Report(row, nameof(WayOut.cameraAt), $"leaving \"{row.view}\" puts the camera at ({at.X}, {at.Y}), a screen no row declares");
            }

            foreach (var (field, step) in new[] { (nameof(WayOut.cameraBy), row.cameraBy), (nameof(WayOut.fadeBy), row.fadeBy) })
            {
                // A view that no zoom spot or mover was recorded for has no known starting screen,
                // so its steps are skipped without a report.
                if (step is not { } by || !viewScreens.TryGetValue(row.view ?? "", out var screens))
                {
                    continue;
                }

                // One view may be shown on several screens, and the same step can be right from
                // one and wrong from another, so each is tried.
                foreach (var from in screens)
                {
                    var to = from + (by * new Vector2(GameManager.ScreenWidth, GameManager.ScreenHeight));
                    if (!WorldRows.IsScreen(scene, to.X, to.Y))
                    {
                        Report(row, field, $"leaving \"{row.view}\" at ({from.X}, {from.Y}) moves the camera by ({by.X}, {by.Y}) screens to ({to.X}, {to.Y}), a screen no row declares");
                    }
                }
            }
        }

        return problems;
    }

    private static void CheckRows(List<WorldRow> rows, ContentOrigins origins, Action<Component, string, string> report)
    {
        var heights = new Dictionary<float, WorldRow>();
        foreach (var row in rows)
        {
            if (row.y % GameManager.ScreenHeight != 0)
            {
                report(row, nameof(WorldRow.y), $"row y {row.y} is not a whole number of screens ({GameManager.ScreenHeight})");
            }

            // TryAdd keeps the first row at a height, so each later duplicate is reported against
            // that first one.
            if (!heights.TryAdd(row.y, row))
            {
                report(row, nameof(WorldRow.y), $"a second row at y {row.y} (the first is at {origins.Component(heights[row.y])}); a height is declared once");
            }

            // Zero is allowed: it declares a row that the side arrows do not walk.
            if (row.screens < 0)
            {
                report(row, nameof(WorldRow.screens), $"a row cannot have {row.screens} screens");
            }

            foreach (var x in row.otherScreens ?? [])
            {
                if (x % GameManager.ScreenWidth != 0)
                {
                    report(row, nameof(WorldRow.otherScreens), $"screen x {x} is not a whole number of screens ({GameManager.ScreenWidth})");
                }
            }

            if (row.continues && !row.HasScreenAt(row.continueX))
            {
                report(row, nameof(WorldRow.continueX), $"a game continued on row y {row.y} starts at x {row.continueX}, which is not one of the row's screens");
            }

            // Half a screen is the largest band allowed. Continue accepts only heights strictly
            // inside a band, so rows at different whole-screen heights cannot both claim one saved
            // height.
            if (row.continues && (row.continueBand <= 0 || row.continueBand > GameManager.ScreenHeight / 2f))
            {
                report(row, nameof(WorldRow.continueBand), $"continueBand {row.continueBand} must lie between 0 and half a screen ({GameManager.ScreenHeight / 2f})");
            }
        }
    }

    /// <summary>The screen an object of the world stands on (nearest screen centre); null for the HUD, which rides on the camera.</summary>
    private static Vector2? ScreenOf(Scene scene, SceneObject o)
    {
        var cam = scene.MainCamera?.Object;
        // The walk starts at the object itself, so the camera's own object gives null too. In a
        // scene without a main camera nothing matches, and every object is treated as part of the
        // world.
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == cam)
            {
                return null;
            }
        }

        var w = o.Transform.Position;
        // For 7680-wide screens, x 10000 is 1.3 screens and snaps to 7680. A position exactly
        // halfway goes outwards: 3840 becomes 7680 and -3840 becomes -7680.
        return new Vector2(
            MathF.Round(w.X / GameManager.ScreenWidth, MidpointRounding.AwayFromZero) * GameManager.ScreenWidth,
            MathF.Round(w.Y / GameManager.ScreenHeight, MidpointRounding.AwayFromZero) * GameManager.ScreenHeight);
    }

    /// <summary>
    /// Converting the boxed value lets a mover declare its step as an int or a float. GetField
    /// finds public fields only, so the step fields named in Movers must stay public.
    /// </summary>
    private static float Number(Component c, string field) =>
        System.Convert.ToSingle(c.GetType().GetField(field)!.GetValue(c), System.Globalization.CultureInfo.InvariantCulture);
}
