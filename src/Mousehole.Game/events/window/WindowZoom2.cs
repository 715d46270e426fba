using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The window spot of the second house: "2nd 창문", from its room or from "2nd 인형".</summary>
[OpensView("2nd 창문")]
public sealed class WindowZoom2 : Component, IZoomedViewSpot
{
    public const string View = "2nd 창문";
    public const string DollView = "2nd 인형";

    /// <summary>bg[12] is placed by its local position, as the second house's backgrounds sit under a row.</summary>
    public static readonly Vector3 ZoomLocalPosition = new(-5072, -989, 0);
    public const int BackgroundIndex = 12;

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
        WindowZoomSteps.Zoom(this, bg => bg.Transform.LocalPosition = ZoomLocalPosition, BackgroundIndex);
}
