using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The handle hung on the curtain's rope. A pull draws the rope down and lets it spring back;
/// once the rope is down the curtain goes up if it hangs low (local y 487 or less) or down if it
/// is up.
/// </summary>
/// <remarks>
/// The curtain's moves are relative, so the handle stays unclickable until the rope is back and
/// the curtain has stopped: a pull while the curtain still travelled would start a second move
/// from mid-way and leave it off both of its heights for good.
/// </remarks>
public sealed class RopeHandle : Component, IRestoreOnContinue
{
    /// <summary>Above this local y the curtain counts as up.</summary>
    public const float CurtainHighY = 487f;

    public SceneObject? rope;
    public SceneObject? curtain;

    /// <summary>How far the rope is drawn down.</summary>
    public float ropeY;

    /// <summary>Seconds each rope move lasts.</summary>
    public float ropeSpeed;

    /// <summary>Seconds waited after each rope move; the curtain starts after the first.</summary>
    public float ropeTime;

    public float curtainY;
    public float curtainSpeed;
    public int curtainSound;

    /// <summary>
    /// Optional marker in a saved list, on while the curtain is up: the curtain's height is not in
    /// the game file itself, so a continue puts it back from this.
    /// </summary>
    public SceneObject? upMarker;

    /// <summary>The pull's parts still running (rope, curtain); the handle comes back when none is.</summary>
    private int _running;

    public bool Pulling => _running > 0;

    public override void OnClick()
    {
        if (Pulling)
        {
            return;
        }

        _running = 2;
        StartSequence(ropeMove(), nameof(ropeMove));
        StartSequence(curtainMove(), nameof(curtainMove));
    }

    public IEnumerator ropeMove()
    {
        var hub = GameManager.instance;
        hub?.ColliderOff(Object);
        if (hub is not null && rope is not null)
        {
            StartSequence(hub.Move_NoneCollider(rope, 0f, -ropeY, ropeSpeed));
        }

        yield return Wait.Seconds(ropeTime);
        if (hub is not null && rope is not null)
        {
            StartSequence(hub.Move_NoneCollider(rope, 0f, ropeY, ropeSpeed));
        }

        yield return Wait.Seconds(ropeTime);
        PartDone(hub);
    }

    public IEnumerator curtainMove()
    {
        yield return Wait.Seconds(ropeTime);
        var hub = GameManager.instance;
        hub?.PlayScenerySound(Object, curtainSound);
        if (hub is not null && curtain is not null)
        {
            var down = curtain.Transform.LocalPosition.Y > CurtainHighY;
            upMarker?.SetActive(!down);
            StartSequence(hub.Move_NoneCollider(curtain, 0f, down ? -curtainY : curtainY, curtainSpeed));
            yield return Wait.Seconds(curtainSpeed);
        }

        PartDone(hub);
    }

    private void PartDone(GameManager? hub)
    {
        _running = Math.Max(0, _running - 1);
        if (_running == 0)
        {
            hub?.ColliderOn(Object);
        }
    }

    /// <summary>After a continue the curtain starts at its scene height; the marker says where it was left.</summary>
    public void RestoreAfterContinue(GameData data)
    {
        if (curtain is null || upMarker is null)
        {
            return;
        }

        var p = curtain.Transform.LocalPosition;
        var up = p.Y > CurtainHighY;
        if (upMarker.ActiveSelf != up)
        {
            curtain.Transform.LocalPosition = p with { Y = p.Y + (upMarker.ActiveSelf ? curtainY : -curtainY) };
        }
    }

    /// <summary>A handle switched off mid-pull has lost its sequences; it starts the next pull afresh.</summary>
    public override void OnDisable() => _running = 0;
}
