using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The first elevator's button. The gas here is a false ending: the screen goes black, four
/// lines are told, and the player wakes on another screen with nothing in their hands.
/// </summary>
public sealed class ElevatorButton : ElevatorCar
{
    public const string View = "엘리베이터";

    /// <summary>The black screen of the ending: column −1, row −5.</summary>
    public static readonly Vector2 BlackScreen = new(-7680f, -21600f);

    /// <summary>The backgrounds put back to rest before the black screen (hub's list).</summary>
    public const int FirstBackground = 4;

    public const int LastBackground = 8;

    /// <summary>The ending's lines, in the order they are told.</summary>
    public static readonly int[] EndingTexts = [29, 27, 28, 36];

    /// <summary>The pause after each line has faded out (after its 2 s fade-in).</summary>
    public static readonly float[] EndingPauses = [4f, 2f, 3f, 3f];

    public const float TextFadeTime = 2f;
    public const int WakeMusic = 3;

    /// <summary>From the black screen to the second house's bed room: one right, nine up.</summary>
    public static readonly Vector2 WakeMove = new(1, 9);

    public const float WakeFadeTime = 3f;

    public UiText? bedEndText;

    /// <summary>Hidden during the ending, shown again on waking.</summary>
    public SceneObject?[] hideObjects = [];

    protected override bool InItsView(GameManager hub) => hub.IsView(View);

    protected override void StartTrip() => StartSequence(elevatorMove(), nameof(elevatorMove));

    public IEnumerator elevatorMove() => Trip();

    protected override void GasTriggered(GameManager hub)
    {
        hub.ColliderOff(Object);
        hub.ColliderOff(saveButton);
        StartSequence(Gas(), nameof(Gas));
    }

    public IEnumerator Gas()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        yield return Wait.Seconds(GasDelay);
        ReleaseGas(hub);
        yield return Darken();

        hub.ItemTextPrint("");
        for (var i = FirstBackground; i <= LastBackground; i++)
        {
            if (hub.backGround.At(i) is { } bg)
            {
                bg.Transform.LocalPosition = Vector3.Zero;
                bg.Transform.LocalScale = Vector3.One;
            }
        }

        if (hub.MainCameraObject is { } cam)
        {
            var z = cam.Transform.Position.Z;
            cam.Transform.Position = new Vector3(BlackScreen.X, BlackScreen.Y, z);
        }

        hub.ColliderOn(fade);
        hub.ActiveOff(fade);
        foreach (var o in hideObjects)
        {
            hub.ActiveOff(o);
        }

        hub.BGMFadeInOut(4, 2, 2);
        yield return Wait.Seconds(4f);
        AudioManager.instance?.StopBGM();

        for (var line = 0; line < EndingTexts.Length; line++)
        {
            if (bedEndText is { } text)
            {
                text.Text = hub.Text(EndingTexts[line]);
                StartSequence(hub.TextFadeIn(text, TextFadeTime));
            }

            yield return Wait.Seconds(TextFadeTime);
            if (bedEndText is { } shown)
            {
                StartSequence(hub.TextFadeOut(shown, TextFadeTime));
            }

            yield return Wait.Seconds(EndingPauses[line]);
        }

        StartSequence(PastLoop(), nameof(PastLoop));
    }

    /// <summary>Everything carried is gone; the player wakes in the second house's bed room.</summary>
    public IEnumerator PastLoop()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.DialOff();
        PlainSlotFrames(hub);
        var inv = hub.inventory;
        for (var i = 0; i < inv.itemImages.Length; i++)
        {
            if (inv.itemImages[i] is { } image)
            {
                hub.ActiveOff(image);
                inv.itemImages[i] = null;
            }
        }

        for (var s = 0; s < inv.haveItem.Length; s++)
        {
            inv.haveItem[s] = "";
        }

        // Every language row the inventory holds, however many languages the game has.
        foreach (var row in inv.haveItemNames)
        {
            if (row is not null)
            {
                Array.Fill(row, "");
            }
        }

        inv.inventorySelectString = "";
        hub.nowPosition = "";

        // Nothing is left on either page of the strip: no page arrow stays, and the strip goes home.
        hub.StripHost.StartSequence(hub.OffInventoryArrowItemMove());
        AudioManager.instance?.BGMPlay(WakeMusic);
        hub.CameraMoveFade(WakeMove.X, WakeMove.Y, 0, WakeFadeTime);
        yield return Wait.Seconds(WakeFadeTime);
        foreach (var o in hideObjects)
        {
            hub.ActiveOn(o);
        }

        hub.CameraMoveMiddle();
    }
}
