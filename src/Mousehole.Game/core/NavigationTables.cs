using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>Looks rows up and carries them out for the top and back arrows.</summary>
public static class NavigationTables
{
    /// <summary>The first row whose view key equals <paramref name="viewKey"/> exactly (null counts as a room screen).</summary>
    public static NavigationRow? First(IEnumerable<NavigationRow> rows, string? viewKey)
    {
        var key = viewKey ?? "";
        foreach (var r in rows)
        {
            if (r.ViewKey == key)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>
    /// Carries out one row at once: view key, background, click areas, the extra steps in their
    /// order, then the arrows. Elements the scene does not hold yet are skipped with a log line.
    /// </summary>
    public static void Carry(NavigationRow row, GameManager hub, ScreenArrowTable arrow)
    {
        if (row.BackTo != NavigationRow.KeepView)
        {
            hub.nowPosition = row.BackTo;
        }

        if (row.Background is { } bg)
        {
            Place(hub, bg, arrow);
        }

        foreach (var r in row.Enable)
        {
            hub.ColliderOn(arrow.Element(r, row.ViewKey));
        }

        foreach (var step in row.Also)
        {
            Do(step, hub, arrow, row.ViewKey);
        }

        SetArrows(hub, row.Arrows);
    }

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

    private static void Place(GameManager hub, BackgroundPlacement bg, ScreenArrowTable arrow)
    {
        var target = bg.Index >= 0 && bg.Index < hub.backGround.Length ? hub.backGround[bg.Index] : null;
        if (target is null)
        {
            arrow.Scene.Log.Write($"{arrow.GetType().Name}: backGround[{bg.Index}] is not in the scene; nothing to put back");
            return;
        }

        var p = new Vector3(bg.Position, 0f);
        if (bg.World)
        {
            target.Transform.Position = p;
        }
        else
        {
            target.Transform.LocalPosition = p;
        }

        target.Transform.LocalScale = new Vector3(bg.Scale, bg.Scale, 1f);
    }

    private static void Do(NavigationStep step, GameManager hub, ScreenArrowTable arrow, string viewKey)
    {
        switch (step)
        {
            case CameraBy m:
                hub.CameraMove(m.X, m.Y, 0);
                break;
            case CameraAt c:
                if (hub.MainCameraObject is { } cam)
                {
                    cam.Transform.LocalPosition = new Vector3(c.X, c.Y, c.Z);
                }

                break;
            case Activate a:
                hub.ActiveOn(arrow.Element(a.Target, viewKey));
                break;
            case Deactivate d:
                hub.ActiveOff(arrow.Element(d.Target, viewKey));
                break;
            case CloseDials:
                hub.DialOff();
                break;
            case TintWhite t:
                if (arrow.Element(t.Target, viewKey) is { } o)
                {
                    GameManager.SetTint(o, Color4.White);
                }

                break;
            case SwapIfActive s:
                if (arrow.Element(s.From, viewKey) is { ActiveSelf: true } from)
                {
                    hub.ActiveOff(from);
                    hub.ActiveOn(arrow.Element(s.To, viewKey));
                }

                break;
            case DropPillow p:
                if (arrow.Element(p.Pillow, viewKey) is { } pillow)
                {
                    arrow.StartDropPillow(pillow, p.Pillow.Second);
                }

                break;
        }
    }
}
