using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The boy doll hanging on its line in "인형". Cutting the line with the kitchen knife starts
/// the fright: the camera shakes, the room dims, the curtains flap faster and faster while a
/// sheep flickers at the window, the window breaks, and the camera jumps to the bookshelf room
/// where the torn doll lies.
/// </summary>
/// <remarks>
/// The shake runs on this object until the end hides <c>dolls[0]</c>; the scene puts this
/// script on that doll so the shake stops the frame the camera is set down.
/// </remarks>
public sealed class BoyDoll : Component
{
    public const string View = "인형";
    public const string Knife = "식칼";
    public const int NeedKnifeText = 9;
    public const float NeedKnifeTime = 3f;
    public const int FlapSound = 15;
    public const int BreakSound = 21;
    public const int CalmSound = 3;
    public const int DollSound = 19;
    public const int FrightMusic = 4;
    public const int HouseMusic = 1;
    public const float DimAlpha = 0.5f;

    /// <summary>Where the camera lands: the bookshelf room (column 3, row 0).</summary>
    public static readonly Vector3 LandingCamera = new(23040, 0, -1000);

    /// <summary>The flapping: the waits after each of the 21 pose changes (odd rows pose A, even rows pose B).</summary>
    public static readonly float[] FlapWaits =
        [1f, 1f, 1f, 0.5f, 0.5f, 0.5f, 0.5f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f];

    /// <summary>Rows (from 1) at whose start the sheep appears and goes.</summary>
    public const int SheepOnRow = 8;
    public const int SheepOffRow = 12;

    public SceneObject? fade;
    public UiImage? fadeImage;

    /// <summary>Curtain pictures: 0 and 1 one pose, 2 and 3 the other.</summary>
    public SceneObject?[] curtains = [];

    public SceneObject? bottomArrow;

    /// <summary>0 hidden at the end, 1 shown at the end, 2 made unclickable when the line is cut.</summary>
    public SceneObject?[] dolls = [];

    /// <summary>0 the whole window, 1 the broken one, 2 a further window part.</summary>
    public SceneObject?[] windows = [];

    public SceneObject? knife;
    public SceneObject? sheep;
    public SceneObject? line;
    public SceneObject? dollZoom;

    public float shakeX;
    public float shakeY;
    public float shakeCycle;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsNamedView(View))
        {
            return;
        }

        if (hub.IsHolding(Knife))
        {
            hub.ColliderOff(Object);
            hub.ColliderOff(At(dolls, 2));
            hub.ActiveOn(knife);
            hub.ActiveOff(line);
            StartSequence(Delay1SecondBoyDoll(), nameof(Delay1SecondBoyDoll));
            hub.usedItem();
            if (hub.MainCameraObject is { } camera)
            {
                StartSequence(hub.StartShake(camera, shakeX, shakeY, shakeCycle), nameof(GameManager.StartShake));
            }
        }
        else if (knife is not { ActiveSelf: true })
        {
            hub.TextPrint(NeedKnifeText, NeedKnifeTime);
        }
    }

    public IEnumerator Delay1SecondBoyDoll()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        foreach (var c in curtains)
        {
            hub.ColliderOff(c);
        }

        var c2 = At(curtains, 2);
        var c3 = At(curtains, 3);
        if (c2 is { ActiveSelf: true } || c3 is { ActiveSelf: true })
        {
            Sound(FlapSound);
        }

        if (c2 is { ActiveSelf: true })
        {
            hub.ActiveOff(c2);
            hub.ActiveOn(At(curtains, 0));
        }

        if (c3 is { ActiveSelf: true })
        {
            hub.ActiveOff(c3);
            hub.ActiveOn(At(curtains, 1));
        }

        hub.ActiveOff(bottomArrow);
        hub.ActiveOn(fade);
        AudioManager.instance?.BGMPlay(FrightMusic);
        if (fadeImage is not null)
        {
            fadeImage.Color = fadeImage.Color with { A = DimAlpha };
        }

        yield return Wait.Seconds(1.5f);

        for (var row = 1; row <= FlapWaits.Length; row++)
        {
            if (row == SheepOnRow)
            {
                hub.ActiveOn(sheep);
            }
            else if (row == SheepOffRow)
            {
                hub.ActiveOff(sheep);
            }

            Pose(hub, poseA: row % 2 == 1);
            yield return Wait.Seconds(FlapWaits[row - 1]);
        }

        yield return Wait.Seconds(1f);

        hub.ActiveOff(At(windows, 0));
        hub.ActiveOn(At(windows, 1));
        hub.ColliderOff(At(windows, 1));
        hub.ColliderOff(At(windows, 2));
        Sound(BreakSound);
        yield return Wait.Seconds(1.5f);

        foreach (var c in curtains)
        {
            hub.ColliderOn(c);
        }

        hub.ColliderOn(At(windows, 1));
        hub.ColliderOn(At(windows, 2));
        Sound(CalmSound);
        hub.ActiveOn(bottomArrow);
        hub.ActiveOff(fade);
        Sound(DollSound);
        hub.ActiveOn(At(dolls, 1));
        hub.ColliderOff(dollZoom);
        AudioManager.instance?.BGMPlay(HouseMusic);
        if (hub.MainCameraObject is { } camera)
        {
            camera.Transform.LocalPosition = LandingCamera;
        }

        hub.ActiveOff(At(dolls, 0));
    }

    /// <summary>Pose A shows curtains 2 and 3, pose B curtains 0 and 1; each change flaps (sound 15).</summary>
    private void Pose(GameManager hub, bool poseA)
    {
        var (on1, on2, off1, off2) = poseA ? (2, 3, 0, 1) : (0, 1, 2, 3);
        hub.ActiveOn(At(curtains, on1));
        hub.ActiveOn(At(curtains, on2));
        hub.ActiveOff(At(curtains, off1));
        hub.ActiveOff(At(curtains, off2));
        Sound(FlapSound);
    }

    private static void Sound(int n) => AudioManager.instance?.SFXPlay(n);

    private static SceneObject? At(SceneObject?[] list, int i) => i < list.Length ? list[i] : null;
}
