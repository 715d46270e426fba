using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The zoom spot of the bookshelf room's window. It opens "창문" from the room screen or from
/// the doll view beside it; coming from the doll view gives the doll's own spot back, since the
/// way back from the window leads to the room, not to the doll.
/// </summary>
[OpensView("창문")]
public sealed class WindowZoom : Component, IZoomedViewSpot
{
    public const string View = "창문";
    public const string DollView = "인형";

    /// <summary>Where bg[3] stands, and how large, while the window fills the screen.</summary>
    public static readonly Vector3 ZoomPosition = new(17968, -989, 0);
    public const int BackgroundIndex = 3;

    public SceneObject? dollZoom;

    string IZoomedViewSpot.ZoomedView => View;

    /// <summary>The hub's background of this room, which the way back puts where the scene placed it.</summary>
    SceneObject? IZoomedViewSpot.ZoomedBackground => WindowZoomSteps.Background(this, BackgroundIndex);

    public override void OnClick()
    {
        if (WindowZoomSteps.Enter(this, dollZoom, DollView, View))
        {
            StartSequence(Zoom(), nameof(Zoom));
        }
    }

    public IEnumerator Zoom() =>
        WindowZoomSteps.Zoom(this, bg => bg.Transform.Position = ZoomPosition, BackgroundIndex);
}

/// <summary>The steps both window spots share; they differ in views and in how the background is placed.</summary>
public static class WindowZoomSteps
{
    public const float FadeTime = 0.15f;
    public static readonly Vector3 ZoomScale = new(5, 5, 1);

    /// <summary>
    /// Takes the click when the room screen or the doll view is shown: the spot goes, the doll's
    /// spot comes back when leaving the doll view, back arrow only, and the view key changes at
    /// once. False (nothing done) from any other view.
    /// </summary>
    public static bool Enter(Component spot, SceneObject? dollZoom, string dollView, string windowView)
    {
        if (GameManager.instance is not { } hub)
        {
            return false;
        }

        if (hub.IsView(dollView))
        {
            hub.ColliderOff(spot.Object);
            hub.ColliderOn(dollZoom);
        }
        else if (hub.IsView(""))
        {
            hub.ColliderOff(spot.Object);
        }
        else
        {
            return false;
        }

        hub.CameraMoveUp();
        hub.nowPosition = windowView;
        return true;
    }

    /// <summary>The hub's background <paramref name="index"/> in the spot's own scene (the content check has no running hub).</summary>
    public static SceneObject? Background(Component spot, int index) =>
        spot.Scene.FindComponents<GameManager>().FirstOrDefault()?.backGround.At(index);

    /// <summary>Dips to black, places the background while dark, and comes back.</summary>
    public static IEnumerator Zoom(Component spot, Action<SceneObject> place, int backgroundIndex)
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        spot.StartSequence(hub.FadeIn(FadeTime));
        yield return Wait.Seconds(FadeTime);
        if (hub.backGround.At(backgroundIndex) is { } bg)
        {
            place(bg);
            bg.Transform.LocalScale = ZoomScale;
        }
        else
        {
            spot.Scene.Log.Write($"{spot.Object.Path}: {spot.GetType().Name} needs the hub's backGround[{backgroundIndex}]; the window is entered without its picture");
        }

        spot.StartSequence(hub.FadeOut(FadeTime));
    }
}
