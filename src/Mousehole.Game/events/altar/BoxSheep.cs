/*
 * Steps a puzzle box through cutting, opening, filling, closing and stitching, one step a click.
 * No step counter exists: OnClick works out the stage from the active flags of the stitches, brain
 * and gems and from the head's angle. Gems can be set at any stage, so both SetGem and the
 * stitching start DownSheep, which ends at once unless everything is in place. When it goes
 * through, it switches the view, sinks the box and hides the pipe lock.
 */
using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A sheep's head in a box: the stitches are cut, the head opened, the brain put in, the head
/// closed and stitched again, and the two gems set. When the last of the gems and the stitches is
/// in, the box sinks into the floor of the underground room and the pipe lock opens.
/// </summary>
/// <remarks>The head counts as closed only while its z angle reads exactly 0; closing sets it so.</remarks>
[OpensView(SunkView)]
public sealed class BoxSheep : Component
{
    public const string RubyItem = "루비";
    public const string EmeraldItem = "에메랄드";
    public const string ScissorsItem = "수술용 가위";
    public const string BrainItem = "뇌";
    public const string NeedleItem = "실과 바늘";
    /// <summary>
    /// DownSheep writes this key to the hub from code, where a scan of component fields cannot see
    /// it. The OpensView attribute on the class declares it, so ViewKeyCheck counts the view as
    /// opened; keep the two together.
    /// </summary>
    public const string SunkView = "지하 방";
    public const int PlaceSound = 5;
    public const int LockSound = 10;

    /// <summary>"It's bound too tight. I need something to cut it."</summary>
    public const int BoundText = 9;

    public const float TextTime = 3f;
    /// <summary>
    /// Opening turns the head by -135 degrees and closing by +135, so the two cancel out.
    /// </summary>
    public const float HeadTurn = 135f;
    public const float HeadTurnTime = 1f;
    public const int SunkBackground = 18;
    public static readonly Vector3 SunkBackgroundPlace = new(7680f, -4320f, 0f);
    public const float SinkDepth = 800f;
    public const float SinkTime = 2f;
    public const float FadeTime = 0.15f;

    public SceneObject? stitchMarks;
    public SceneObject? head;
    public SceneObject? brain;

    /// <summary>The box before and after it sank.</summary>
    public SceneObject?[] boxs = [];

    public SceneObject? Ruby;
    public SceneObject? Emerald;
    public SceneObject? pipeLock;
    public SceneObject?[] bubbles = [];

    /// <summary>
    /// Any z other than exactly 0 counts as open, including the angles passed during a turn. A box
    /// without a head counts as closed.
    /// </summary>
    public bool HeadClosed => head is null || head.Transform.LocalEulerAngles.Z == 0f;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var stitched = stitchMarks is { ActiveSelf: true };
        var brainIn = brain is { ActiveSelf: true };
        // Gems come before every test of the head, so a held gem is set whether the head is
        // stitched, open or closed.
        if (hub.IsHolding(RubyItem))
        {
            SetGem(hub, Ruby);
        }
        else if (hub.IsHolding(EmeraldItem))
        {
            SetGem(hub, Emerald);
        }
        else if (stitched && brainIn)
        {
            // Stitches and brain together mean the sewing is done, so only a missing gem is left
            // to hint at.
            if (!BothGems())
            {
                Bubble(hub);
            }
        }
        else if (stitched)
        {
            // Stitches without a brain are the first stage: scissors remove them, and anything
            // else in hand only brings up the text.
            if (hub.IsHolding(ScissorsItem))
            {
                hub.ActiveOff(stitchMarks);
                hub.usedItem();
                AudioManager.instance?.SFXPlay(PlaceSound);
            }
            else
            {
                hub.TextPrint(BoundText, TextTime);
            }
        }
        else if (!HeadClosed && brainIn)
        {
            // From here on the stitches are off. An open head with the brain in it needs no item
            // to close.
            StartSequence(CloseHead(), nameof(CloseHead));
        }
        else if (!HeadClosed)
        {
            if (hub.IsHolding(BrainItem))
            {
                StartSequence(DropBrain(), nameof(DropBrain));
            }
        }
        else if (!brainIn)
        {
            if (head is not null)
            {
                // Closed, unstitched and still empty: the click turns the head open, and the
                // nonzero angle then leads later clicks to the brain step.
                StartSequence(hub.Rotate_NoneCollider(head, 0, 0, -HeadTurn, HeadTurnTime));
            }
        }
        else if (hub.IsHolding(NeedleItem))
        {
            hub.usedItem();
            // The stitches must be on before DownSheep starts, since it tests them. If a gem is
            // still missing it ends there, and setting the last gem starts it again.
            hub.ActiveOn(stitchMarks);
            AudioManager.instance?.SFXPlay(PlaceSound);
            StartSequence(DownSheep(), nameof(DownSheep));
        }
        else if (!BothGems())
        {
            Bubble(hub);
        }
    }

    public IEnumerator DropBrain()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        // The box takes no clicks for the second after the brain is laid in, so closing cannot
        // start in the same moment.
        hub.ColliderOff(Object);
        hub.usedItem();
        hub.ActiveOn(brain);
        AudioManager.instance?.SFXPlay(PlaceSound);
        yield return Wait.Seconds(1f);
        hub.ColliderOn(Object);
    }

    public IEnumerator CloseHead()
    {
        if (GameManager.instance is not { } hub || head is null)
        {
            yield break;
        }

        // During the turn the angle is not yet 0 and the brain is in, so another click would reach
        // CloseHead again; the collider stays off until the angle is settled.
        hub.ColliderOff(Object);
        StartSequence(hub.Rotate_NoneCollider(head, 0, 0, HeadTurn, HeadTurnTime));
        yield return Wait.Seconds(HeadTurnTime);
        var own = Transform.LocalEulerAngles;
        // Turning in steps can end a fraction away from 0, which HeadClosed would read as open, so
        // z is set to exactly 0.
        head.Transform.LocalEulerAngles = new Vector3(own.X, own.Y, 0f);
        hub.ColliderOn(Object);
    }

    /// <summary>Once the gems, the stitches and the brain are all in, the box sinks into the room below.</summary>
    public IEnumerator DownSheep()
    {
        // The gate for all callers. If both gems were set while the head was open, those two runs
        // end here and the one started by the needle goes on.
        if (GameManager.instance is not { } hub || !BothGems() || stitchMarks is not { ActiveSelf: true } || brain is not { ActiveSelf: true })
        {
            yield break;
        }

        hub.CameraMoveNone();
        yield return Wait.Seconds(1f);
        hub.ColliderOff(Object);
        StartSequence(hub.FadeIn(FadeTime));
        yield return Wait.Seconds(FadeTime);
        // The view and the background change between the two fades, so the jump is not seen. If
        // the hub's list has no entry 18, the view still changes and the background stays as it
        // is.
        hub.nowPosition = SunkView;
        if (hub.backGround.At(SunkBackground) is { } bg)
        {
            bg.Transform.LocalPosition = SunkBackgroundPlace;
            bg.Transform.LocalScale = Vector3.One;
        }

        StartSequence(hub.FadeOut(FadeTime));
        // Longer than the 0.15 s fade, so the new view is clear before the box begins to sink.
        yield return Wait.Seconds(1f);
        StartSequence(hub.Move_NoneCollider(Object, 0, -SinkDepth, SinkTime));
        yield return Wait.Seconds(SinkTime);
        hub.CameraMoveUp();
        // Reached 1 + 0.15 + 1 + 2 = 4.15 s after the start, once the box is down; the lock and
        // the box pictures change only then.
        hub.ActiveOff(pipeLock);
        AudioManager.instance?.SFXPlay(LockSound);
        hub.ActiveOn(boxs.At(1));
        hub.ActiveOff(boxs.At(0));
    }

    private void SetGem(GameManager hub, SceneObject? gem)
    {
        hub.usedItem();
        // The gem is activated before DownSheep starts, because BothGems reads the active flags
        // and would otherwise miss the one just set.
        hub.ActiveOn(gem);
        AudioManager.instance?.SFXPlay(PlaceSound);
        StartSequence(DownSheep(), nameof(DownSheep));
    }

    private bool BothGems() => Ruby is { ActiveSelf: true } && Emerald is { ActiveSelf: true };

    private void Bubble(GameManager hub) => hub.ThoughtSpeechBubble(bubbles.At(0), bubbles.At(1));
}
