using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A picture pinned on the notice board. Grabbed, it comes to the front and follows the pointer
/// within a box around <see cref="standardPosition"/>; a tap (released within 0.1 s) opens its
/// zoomed picture instead.
/// </summary>
public sealed class Attachment : Component
{
    public const float TapTime = 0.1f;
    public const int ZoomSound = 40;

    /// <summary>All pictures of the board, this one included.</summary>
    public SceneObject?[] attachments = [];

    public SceneObject? zoomAttachment;

    public Camera? cam;

    /// <summary>Picture minus pointer at the press (x, y), and the picture's z then.</summary>
    public Vector3 dragOffset;

    public SceneObject? standardPosition;

    public float clampMinX;
    public float clampMaxX;
    public float clampMinY;
    public float clampMaxY;

    public int layerMin;

    public float posZMin;

    /// <summary>True during the first 0.1 s of a press.</summary>
    public bool clickDrag;

    public override void Awake()
    {
        cam = Scene.MainCamera;
        clickDrag = false;
    }

    public override void OnPress()
    {
        StartSequence(ClickDrag(), nameof(ClickDrag));
        var pointer = Pointer();
        var p = Transform.Position;
        dragOffset = new Vector3(p.X - pointer.X, p.Y - pointer.Y, p.Z);
        PinnedOrder.LayerSort(attachments, Object, layerMin);
        PinnedOrder.DepthSort(attachments, Object, posZMin);
    }

    public override void OnDrag()
    {
        var pointer = Pointer();
        Transform.Position = new Vector3(pointer.X + dragOffset.X, pointer.Y + dragOffset.Y, dragOffset.Z);
        var standard = standardPosition?.Transform.Position ?? Vector3.Zero;
        var p = Transform.Position;
        var x = Clamp(p.X, standard.X + clampMinX, standard.X + clampMaxX);
        var y = Clamp(p.Y, standard.Y + clampMinY, standard.Y + clampMaxY);
        Transform.Position = new Vector3(x, y, p.Z);
    }

    public override void OnRelease()
    {
        PinnedOrder.DepthSort(attachments, Object, posZMin);
        if (!clickDrag)
        {
            return;
        }

        clickDrag = false;
        if (GameManager.instance is { } hub)
        {
            hub.CameraMoveNone();
            hub.ActiveOn(zoomAttachment);
            hub.PlayScenerySound(Object, ZoomSound);
        }
    }

    public IEnumerator ClickDrag()
    {
        clickDrag = true;
        yield return Wait.Seconds(TapTime);
        clickDrag = false;
    }

    /// <summary>The lower bound is tested first, so a box drawn the wrong way round pins to its minimum.</summary>
    private static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    private Vector3 Pointer()
    {
        var camera = cam ?? Scene.MainCamera;
        var w = camera?.ScreenToWorld(Scene.Input.PointerScreen, Scene.Display) ?? Vector3.Zero;
        return new Vector3(w.X, w.Y, 0f);
    }
}
