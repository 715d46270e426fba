/*
 * Audits a scene's way-out tables and returns the problems found; nothing in the scene is changed.
 * Check goes through the arrows, the rows, duplicate rows within each table and the zoom spots, in
 * that order. Rows go to CheckRow and spots to CheckSpot, and both get the local Report as a
 * delegate, so every finding lands in one list. CheckRow asks whether a row makes sense by itself
 * and against the spots that open its view; CheckSpot asks from the other side whether the rows
 * leaving a spot's view restore that spot.
 */
using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game;

/// <summary>
/// The back and top tables as content: each arrow has a table, every row names objects that
/// exist, a view has one row per table, a row's background can be found from the zoom spots,
/// and every zoom spot's view gives the spot back its click area and its background back.
/// </summary>
public sealed class WayOutCheck : ISceneCheck
{
    public IEnumerable<ContentProblem> Check(Scene scene, ContentOrigins origins)
    {
        // The list is filled in full before Check returns, unlike an iterator. Report captures it
        // together with origins, so the helpers need neither, and falls back to the object's path
        // at 0, 0 when the field has no known source place.
        var problems = new List<ContentProblem>();
        void Report(Component c, string field, string message) =>
            problems.Add(new ContentProblem(origins.Field(c, field) ?? new SourceLocation(c.Object.Path, 0, 0), message));

        foreach (var arrow in scene.FindComponents<ScreenArrowTable>())
        {
            // No table object and an object without a WayTable both give null here; the message
            // tells them apart. Past this test arrow.table is set, so the next branch can read its
            // rows. It reports only the first row with fadeBy.
            if (arrow.table?.GetComponent<WayTable>() is null)
            {
                Report(arrow, nameof(ScreenArrowTable.table), arrow.table is null
                    ? $"{arrow.GetType().Name} has no way-out table (table: /path of an object with a WayTable)"
                    : $"{arrow.table.Path} has no WayTable, so {arrow.GetType().Name} has no way out of any view");
            }
            else if (arrow is ScreenArrow_Top && arrow.table.GetComponents<WayOut>().FirstOrDefault(r => r.fadeBy is not null) is { } stair)
            {
                Report(stair, nameof(WayOut.fadeBy), "fadeBy (a stairway step) is only carried out by the back arrow's table");
            }
        }

        // Rows are taken from the scene and not from the tables, so a WayOut that no table holds
        // is still seen.
        foreach (var row in scene.FindComponents<WayOut>())
        {
            CheckRow(scene, row, Report);
        }

        foreach (var table in scene.FindComponents<WayTable>())
        {
            var seen = new Dictionary<string, WayOut>(StringComparer.Ordinal);
            foreach (var row in table.Rows)
            {
                // TryAdd keeps the first row of a key. With the views A, B, A the third row is
                // reported and the message points at the first. A null view counts as "", so two
                // rows without a key collide as well.
                if (!seen.TryAdd(row.view ?? "", row))
                {
                    Report(row, nameof(WayOut.view), $"a second row for \"{row.view}\" in {table.Object.Path}; only the first ({origins.Component(seen[row.view ?? ""])}) is ever used");
                }
            }
        }

        foreach (var zoom in WayTable.ZoomingSpots(scene))
        {
            CheckSpot(scene, zoom, Report);
        }

        return problems;
    }

    private static void CheckRow(Scene scene, WayOut row, Action<Component, string, string> report)
    {
        if (row.Object.GetComponent<WayTable>() is null)
        {
            report(row, nameof(WayOut.view), $"this WayOut stands on {row.Object.Path}, which has no WayTable: no arrow reads it");
        }

        if (string.IsNullOrEmpty(row.view))
        {
            report(row, nameof(WayOut.view), "a way out needs the view key it leaves (view:)");
        }

        if (row.keepView && !string.IsNullOrEmpty(row.backTo))
        {
            report(row, nameof(WayOut.backTo), $"keepView leaves the view key as it is, so backTo \"{row.backTo}\" is never set");
        }

        foreach (var (field, list) in new[]
                 {
                     (nameof(WayOut.enable), row.enable), (nameof(WayOut.activate), row.activate), (nameof(WayOut.deactivate), row.deactivate),
                     (nameof(WayOut.tintWhite), row.tintWhite), (nameof(WayOut.swapIfActive), row.swapIfActive),
                 })
        {
            // A null list counts as empty. The index is kept so that the message can name the
            // slot.
            for (var i = 0; i < (list ?? []).Length; i++)
            {
                if (list![i] is null)
                {
                    report(row, field, $"{field}[{i}] of the way out of \"{row.view}\" is empty; name the object by its path");
                }
            }
        }

        // A null list does not match, and lengths 0 and 2 pass, so one or three objects are
        // reported. [a, null] passes here, but the loop above has already reported its slot 1.
        if (row.swapIfActive is { Length: not 0 and not 2 })
        {
            report(row, nameof(WayOut.swapIfActive), $"swapIfActive takes two objects [from, to], not {row.swapIfActive.Length}");
        }

        if (row.background == BackgroundReturn.None || string.IsNullOrEmpty(row.view))
        {
            return;
        }

        // OfType drops spots that zoom no background and Distinct folds those sharing one: spots
        // zooming P, P and nothing leave one entry, while P and Q leave two. The return on an
        // empty list guards the reads of backgrounds[0] further down.
        var backgrounds = WayTable.ZoomingSpotsOpening(scene, row.view).Select(z => z.ZoomedBackground).OfType<SceneObject>().Distinct().ToList();
        if (backgrounds.Count == 0)
        {
            report(row, nameof(WayOut.background), $"background: {row.background}, but no zoom spot opens \"{row.view}\", so there is no background to put back");
            return;
        }

        if (backgrounds.Count > 1)
        {
            report(row, nameof(WayOut.background), $"the spots opening \"{row.view}\" zoom different backgrounds ({string.Join(", ", backgrounds.Select(b => b.Path))}); leaving it can put back only the first");
        }

        // Enclosing needs a spot that opens backTo on the very same background object. Only the
        // first background is compared.
        if (row.background == BackgroundReturn.Enclosing
            && !WayTable.SpotsOpening(scene, row.backTo ?? "").Any(z => z.backGround == backgrounds[0]))
        {
            report(row, nameof(WayOut.background), $"background: Enclosing, but no zoom spot opens \"{row.backTo}\" on {backgrounds[0].Path} to take the placement from");
        }
    }

    private static void CheckSpot(Scene scene, IZoomedViewSpot zoom, Action<Component, string, string> report)
    {
        var view = zoom.ZoomedView;
        if (view.Length == 0)
        {
            return;
        }

        // Each table is judged separately: if two tables have a row for the view, both rows must
        // list the spot in enable. A table without such a row is passed over.
        foreach (var table in scene.FindComponents<WayTable>())
        {
            if (table.Find(view) is not { } row)
            {
                continue;
            }

            if (!(row.enable ?? []).Contains(zoom.Object))
            {
                report(row, nameof(WayOut.enable), $"leaving \"{view}\" does not give {zoom.Object.Path} its click area back, so the spot stays dead");
            }

            if (zoom.ZoomedBackground is { } bg && row.background == BackgroundReturn.None)
            {
                report(row, nameof(WayOut.background), $"{zoom.Object.Path} zooms {bg.Path}, but leaving \"{view}\" never puts it back (background: Rest or Enclosing)");
            }
        }
    }
}
