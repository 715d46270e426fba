/*
 * Applies one row of a way-out table to the scene when a view is left, for instance putting a
 * zoomed background back. Carry reads the row and works through the hub's operations, taking
 * resting places from the WayTable and zoom figures from the spots in the arrow's scene. Present
 * filters the row's object lists for it, and SetArrows turns the arrow choice into a hub call. The
 * class keeps no state; its effects land in the hub and the scene objects.
 */
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Carries out the rows of the way-out tables for the top and back arrows.</summary>
public static class NavigationTables
{
    /// <summary>
    /// Carries out one row at once: view key, background, click areas, the extra steps in the
    /// order of the row's fields, then the arrows. Missing pieces are skipped with a log line
    /// (the content check reports them with their file and line).
    /// </summary>
    public static void Carry(WayOut row, WayTable table, GameManager hub, ScreenArrowTable arrow)
    {
        var leaving = row.view;
        var background = row.background == BackgroundReturn.None ? null : WayTable.BackgroundOf(arrow.Scene, leaving);
        if (!row.keepView)
        {
            hub.nowPosition = row.backTo ?? "";
        }

        switch (row.background)
        {
            case BackgroundReturn.Rest when background is not null:
                var rest = table.RestOf(background);
                background.Transform.LocalPosition = rest.Position;
                background.Transform.LocalScale = rest.Scale;
                break;
            // Going back from a nested zoom: the view returned to is itself a zoom on this
            // background, so the figures of the spot that opens it are applied, as CameraZoom.Zoom
            // does on the way in.
            case BackgroundReturn.Enclosing when background is not null:
                var spot = WayTable.SpotsOpening(arrow.Scene, row.backTo ?? "").FirstOrDefault(z => z.backGround == background);
                if (spot is null)
                {
                    arrow.Scene.Log.Write($"{arrow.GetType().Name}: no zoom spot opens \"{row.backTo}\" on {background.Path}; leaving \"{leaving}\" leaves it as it is");
                    break;
                }

                background.Transform.LocalPosition = new Vector3(spot.moveX, spot.moveY, 0f);
                background.Transform.LocalScale = new Vector3(spot.zoomX, spot.zoomY, 1f);
                break;
            // Reached only with a null background, because the guarded cases above take the
            // others; None matches no case.
            case BackgroundReturn.Rest or BackgroundReturn.Enclosing:
                arrow.Scene.Log.Write($"{arrow.GetType().Name}: no zoom spot opens \"{leaving}\", so there is no background to put back");
                break;
        }

        foreach (var o in Present(row.enable))
        {
            hub.ColliderOn(o);
        }

        // This move is relative, so (0, -1) lowers the camera by 4320 units; cameraAt below is
        // absolute and overrides it when a row has both.
        if (row.cameraBy is { } by)
        {
            hub.CameraMove(by.X, by.Y, 0);
        }

        if (row.cameraAt is { } at && hub.MainCameraObject is { } cam)
        {
            cam.Transform.LocalPosition = at;
        }

        if (row.closeDials)
        {
            hub.DialOff();
        }

        foreach (var o in Present(row.activate))
        {
            hub.ActiveOn(o);
        }

        foreach (var o in Present(row.deactivate))
        {
            hub.ActiveOff(o);
        }

        foreach (var o in Present(row.tintWhite))
        {
            GameManager.SetTint(o, Color4.White);
        }

        // Needs exactly two live objects. ActiveSelf is read after the activate and deactivate
        // steps, so those can decide whether the swap happens.
        if (row.swapIfActive is [{ IsDestroyed: false, ActiveSelf: true } from, { IsDestroyed: false } to])
        {
            hub.ActiveOff(from);
            hub.ActiveOn(to);
        }

        if (row.pillow is { IsDestroyed: false } pillow)
        {
            arrow.StartDropPillow(pillow);
        }

        SetArrows(hub, row.arrows);
    }

    /// <summary>
    /// Unchanged matches no case, so the arrows stay as they are.
    /// </summary>
    public static void SetArrows(GameManager hub, ArrowChoice arrows)
    {
        switch (arrows)
        {
            case ArrowChoice.Up:
                hub.CameraMoveUp();
                break;
            case ArrowChoice.Middle:
                hub.CameraMoveMiddle();
                break;
            case ArrowChoice.Down:
                hub.CameraMoveDown();
                break;
            case ArrowChoice.None:
                hub.CameraMoveNone();
                break;
        }
    }

    /// <summary>
    /// A null array gives an empty sequence, and OfType drops null elements. The query is lazy, so
    /// IsDestroyed is tested as the loop reaches each object.
    /// </summary>
    private static IEnumerable<SceneObject> Present(SceneObject?[]? objects) =>
        (objects ?? []).OfType<SceneObject>().Where(o => !o.IsDestroyed);
}
