using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The screen camera and the four arrows: moves by whole screens, at once or behind a fade.</summary>
public sealed partial class GameManager
{
    public const float ScreenWidth = 7680f;
    public const float ScreenHeight = 4320f;

    private static readonly Color4 Shown = new(1, 1, 1, 1);
    private static readonly Color4 Hidden = new(1, 1, 1, 0);

    /// <summary>The main camera's object (the scene's main camera).</summary>
    public SceneObject? MainCameraObject => Scene.MainCamera?.Object;

    /// <summary>Moves the main camera by whole screens; z is left alone.</summary>
    public void CameraMove(float x, float y, float z)
    {
        var cam = MainCameraObject;
        if (cam is null)
        {
            return;
        }

        var p = cam.Transform.Position;
        cam.Transform.Position = new Vector3(p.X + (x * ScreenWidth), p.Y + (y * ScreenHeight), p.Z);
    }

    /// <summary>Zoom views and views above a room: only the bottom (back) arrow.</summary>
    public void CameraMoveUp()
    {
        HideArrow(0);
        HideArrow(2);
        HideArrow(3);
        ShowArrow(1);
    }

    /// <summary>The room screens of a row: only the side arrows.</summary>
    public void CameraMoveMiddle()
    {
        HideArrow(0);
        HideArrow(1);
        ShowArrow(2);
        ShowArrow(3);
    }

    /// <summary>Views below a room: only the top arrow.</summary>
    public void CameraMoveDown()
    {
        HideArrow(1);
        HideArrow(2);
        HideArrow(3);
        ShowArrow(0);
    }

    /// <summary>Close-ups and scripted scenes: no arrows.</summary>
    public void CameraMoveNone()
    {
        HideArrow(0);
        HideArrow(1);
        HideArrow(2);
        HideArrow(3);
    }

    public void CameraMoveFade(float x, float y, float z, float time) =>
        Object.StartSequence(CameraMoveF(x, y, z, time));

    public IEnumerator CameraMoveF(float x, float y, float z, float time)
    {
        Object.StartSequence(FadeIn(time));
        yield return Wait.Seconds(time);
        CameraMove(x, y, z);
        Object.StartSequence(FadeOut(time));
    }

    /// <summary>A fade-move whose fade-out lets clicks through; a newer call replaces a pending one.</summary>
    public void CameraMoveFadeC(float x, float y, float z, float time)
    {
        Object.StopSequence(nameof(CameraMoveFC));
        Object.StartSequence(CameraMoveFC(x, y, z, time));
    }

    public IEnumerator CameraMoveFC(float x, float y, float z, float time)
    {
        Object.StartSequence(FadeIn(time));
        yield return Wait.Seconds(time);
        CameraMove(x, y, z);
        Object.StartSequence(FadeOutC(time));
    }

    /// <summary>True when the arrow is shown (tint alpha exactly 1), as other scripts test it.</summary>
    public bool IsArrowShown(int index) =>
        index >= 0 && index < screenArrow.Length && screenArrow[index] is { } a && TintOf(a).A == 1f;

    private void HideArrow(int index)
    {
        if (index < screenArrow.Length && screenArrow[index] is { } arrow)
        {
            SetTint(arrow, Hidden);
            ColliderOff(arrow);
        }
    }

    private void ShowArrow(int index)
    {
        if (index < screenArrow.Length && screenArrow[index] is { } arrow)
        {
            SetTint(arrow, Shown);
            ColliderOn(arrow);
        }
    }

    /// <summary>The tint of an object: its sprite's, else its UI image's colour.</summary>
    public static Color4 TintOf(SceneObject o) => o.Sprite?.Tint ?? o.Image?.Color ?? o.Text?.Color ?? Color4.White;

    public static void SetTint(SceneObject o, Color4 c)
    {
        if (o.Sprite is { } s)
        {
            s.Tint = c;
        }
        else if (o.Image is { } i)
        {
            i.Color = c;
        }
        else if (o.Text is { } t)
        {
            t.Color = c;
        }
    }
}
