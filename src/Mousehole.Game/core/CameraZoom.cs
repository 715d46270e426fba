using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A zoom spot: in the dark it moves and enlarges the screen's background so that the detail
/// fills the screen, hides what the screen shows and shows what the view shows, and sets the
/// view key. Leaving the view is the back and top arrows' work, by the view key.
/// </summary>
public sealed class CameraZoom : Component, IZoomedViewSpot
{
    string IZoomedViewSpot.ZoomedView => changePosition ?? "";

    SceneObject? IZoomedViewSpot.ZoomedBackground => backGround;

    /// <summary>True: offObjects are switched off; false: they stay active but turn invisible and unclickable.</summary>
    public bool offObjectsActiveOff;

    /// <summary>The view key in which this spot reacts ("" is a room screen).</summary>
    public string nowPosition = "";

    /// <summary>The view key of the view it opens.</summary>
    public string changePosition = "";

    public SceneObject? backGround;
    public float moveX;
    public float moveY;
    public float zoomX;
    public float zoomY;

    /// <summary>1 Up, 2 Middle, 3 Down; anything else keeps the arrows of the screen it was opened from.</summary>
    public int arrowNuber_Up1_Middle2_Down3_No4;

    public SceneObject?[] offObjects = [];
    public SceneObject?[] onObjects = [];

    public override void Start() => nowPosition ??= "";

    public override void OnClick()
    {
        if (GameManager.instance is { } hub && hub.nowPosition == (nowPosition ?? ""))
        {
            StartSequence(ZoomC());
        }
    }

    public IEnumerator ZoomC()
    {
        var hub = GameManager.instance!;
        StartSequence(hub.FadeIn(0.15f));
        yield return Wait.Seconds(0.15f);
        Zoom();
        StartSequence(hub.FadeOutC(0.15f));
    }

    public void Zoom()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        hub.ColliderOff(Object);
        hub.nowPosition = changePosition ?? "";
        if (backGround is { } bg)
        {
            bg.Transform.LocalPosition = new Vector3(moveX, moveY, 0f);
            bg.Transform.LocalScale = new Vector3(zoomX, zoomY, 1f);
        }
        else
        {
            Scene.Log.Write($"{this}: no background to zoom");
        }

        foreach (var o in offObjects)
        {
            if (o is null)
            {
                continue;
            }

            if (offObjectsActiveOff)
            {
                hub.ActiveOff(o);
            }
            else
            {
                hub.ColliderOff(o);
                GameManager.SetTint(o, new Color4(1, 1, 1, 0));
            }
        }

        foreach (var o in onObjects)
        {
            hub.ActiveOn(o);
        }

        hub.SetArrowState(arrowNuber_Up1_Middle2_Down3_No4, allowNone: false);
    }
}
