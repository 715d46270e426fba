using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The way up out of the underground. Usually it climbs a number of screens to the house above.
/// While the second elevator's gas runs (its marker is <see cref="letter"/>) the climb is the
/// escape: refused while the first-floor key still lies in its box, and otherwise it climbs and
/// switches off the gas event, so the gas never finishes and the key stays with the player.
/// </summary>
public sealed class UpperPassage : Component
{
    /// <summary>Said in every language alike.</summary>
    public const string NotYetMessage = "탈출하기 전 아직 해야 할 것이 남아있다.";

    public const float MessageTime = 3f;
    public const int ArrivalMusic = 3;
    public const float ClimbTime = 1f;
    public const float EscapeTime = 3f;

    public string nowPosition = "";

    /// <summary>How many screens the camera climbs.</summary>
    public int y;

    public SceneObject?[] backGround = [];
    public SceneObject?[] zoom = [];
    public SceneObject? fade;
    public SceneObject? eleButton;
    public SceneObject? letter;
    public SceneObject?[] basementDoors = [];

    /// <summary>While active, the escape from the gas is refused.</summary>
    public SceneObject? key;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        if (letter is not { ActiveSelf: true })
        {
            Leave(hub, ClimbTime);
            StartSequence(MoveUp(), nameof(MoveUp));
        }
        else if (key is { ActiveSelf: true })
        {
            hub.TextPrint(NotYetMessage, MessageTime);
        }
        else
        {
            Leave(hub, EscapeTime);
            StartSequence(IfOnGas(), nameof(IfOnGas));
        }
    }

    public IEnumerator MoveUp()
    {
        yield return Wait.Seconds(ClimbTime);
        if (GameManager.instance is { } hub)
        {
            Arrive(hub);
        }
    }

    /// <summary>The escape from the second gas: the event's overlay, button and sound go, and the cellar door shuts.</summary>
    public IEnumerator IfOnGas()
    {
        yield return Wait.Seconds(EscapeTime);
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        Arrive(hub);
        hub.ColliderOn(fade);
        hub.ActiveOff(fade);
        hub.ActiveOff(eleButton);
        AudioManager.instance?.StopSFX();
        hub.ActiveOff(basementDoors.At(0));
        hub.ActiveOn(basementDoors.At(1));
    }

    private void Leave(GameManager hub, float fadeTime)
    {
        hub.CameraMoveFade(0, y, 0, fadeTime);
        hub.nowPosition = "";
        hub.ColliderOn(zoom.At(0));
        hub.ColliderOn(zoom.At(1));
    }

    private void Arrive(GameManager hub)
    {
        AudioManager.instance?.BGMPlay(ArrivalMusic);
        hub.CameraMoveMiddle();
        foreach (var bg in new[] { backGround.At(0), backGround.At(1) })
        {
            if (bg is not null)
            {
                bg.Transform.LocalPosition = Vector3.Zero;
                bg.Transform.LocalScale = Vector3.One;
            }
        }
    }
}
