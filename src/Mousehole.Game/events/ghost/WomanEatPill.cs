using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The wife swallowing the pill and the cup, played once: two lifts of the arm, each with the
/// head thrown back and a gulp, then she chokes, slumps and falls.
/// </summary>
public sealed class WomanEatPill : Component, IRestoreOnContinue
{
    public const int GulpSound = 54;
    public const int ChokeSound = 55;
    public const int SettleSound = 3;
    public const int StingSound = 30;
    public const int CalmMusic = 1;

    public string nowPosition = "";
    public SceneObject? pill;
    public SceneObject?[] cups = new SceneObject?[2];
    public SceneObject?[] rightArms = new SceneObject?[3];
    public SceneObject?[] lefttArms = new SceneObject?[2];
    public SceneObject?[] heads = new SceneObject?[3];
    public SceneObject?[] womans = new SceneObject?[2];
    public SceneObject? fade;

    public override void Start() => nowPosition ??= "";

    public override void OnClick()
    {
        if (GameManager.instance is { } hub && hub.IsView(nowPosition))
        {
            hub.ColliderOff(Object);
            StartSequence(Eat(), nameof(Eat));
        }
    }

    public IEnumerator Eat()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        // The pill: arm up, head back with a gulp, head and arm down.
        hub.CameraMoveNone();
        Turn(hub, rightArms.At(0), 30, 1f);
        yield return Wait.Seconds(1.5f);

        foreach (var wait in Swallow(hub, rightArms.At(0), () => hub.ActiveOff(pill)))
        {
            yield return wait;
        }

        Turn(hub, rightArms.At(0), -30, 0.5f);
        yield return Wait.Seconds(1f);

        // The cup in the other hand.
        hub.ActiveOff(lefttArms.At(0));
        hub.ActiveOn(lefttArms.At(1));
        hub.ActiveOff(rightArms.At(0));
        hub.ActiveOn(rightArms.At(1));
        yield return Wait.Seconds(0.5f);

        Turn(hub, rightArms.At(1), 30, 1f);
        yield return Wait.Seconds(1.5f);

        foreach (var wait in Swallow(hub, rightArms.At(1), () =>
        {
            hub.ActiveOff(cups.At(0));
            hub.ActiveOn(cups.At(1));
        }))
        {
            yield return wait;
        }

        Turn(hub, rightArms.At(1), -30, 0.5f);
        yield return Wait.Seconds(0.5f);

        hub.ActiveOff(rightArms.At(1));
        hub.ActiveOn(rightArms.At(2));
        yield return Wait.Seconds(3f);

        // She chokes and slumps, then falls.
        AudioManager.instance?.StopBGM();
        hub.ActiveOff(rightArms.At(2));
        hub.ActiveOff(lefttArms.At(1));
        hub.ActiveOff(heads.At(0));
        hub.ActiveOn(heads.At(2));
        EventFields.Sound(this, ChokeSound);
        StartSequence(hub.Rotate_NoneCollider(Object, 0, 0, 10, 2f));
        StartSequence(hub.Move_NoneCollider_SmoothStep(Object, -134, -320, 2f));
        yield return Wait.Seconds(2f);

        StartSequence(hub.Move_NoneCollider_SpeedUp(Object, -402, -960, 1.5f));
        yield return Wait.Seconds(1.5f);

        AudioManager.instance?.StopSFX();
        EventFields.Music(this, CalmMusic);
        EventFields.Sound(this, SettleSound);
        yield return Wait.Seconds(0.2f);

        hub.ActiveOff(fade);
        EventFields.Sound(this, StingSound);
        hub.CameraMoveUp();
        hub.ActiveOn(womans.At(1));
        hub.ActiveOff(womans.At(0));
    }

    /// <summary>
    /// Head thrown back and the arm raised a little more (0.25 s), the swallow, both back
    /// (0.25 s), the head upright again (0.5 s).
    /// </summary>
    private IEnumerable<Wait> Swallow(GameManager hub, SceneObject? arm, Action swallow)
    {
        hub.ActiveOff(heads.At(0));
        hub.ActiveOn(heads.At(1));
        Turn(hub, heads.At(1), 30, 0.25f);
        Turn(hub, arm, 20, 0.25f);
        yield return Wait.Seconds(0.25f);

        swallow();
        EventFields.Sound(this, GulpSound);

        Turn(hub, heads.At(1), -30, 0.25f);
        Turn(hub, arm, -20, 0.25f);
        yield return Wait.Seconds(0.25f);

        hub.ActiveOff(heads.At(1));
        hub.ActiveOn(heads.At(0));
        yield return Wait.Seconds(0.5f);
    }

    private void Turn(GameManager hub, SceneObject? part, float degrees, float time)
    {
        if (part is not null)
        {
            StartSequence(hub.Rotate_NoneCollider(part, 0, 0, degrees, time));
        }
    }

    /// <summary>After a continue: once she has fallen the figure is not played again.</summary>
    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    public void RestoreAfterContinue()
    {
        if (womans.At(1).IsOn() || !womans.At(0).IsOn())
        {
            GameManager.instance?.ColliderOff(Object);
        }
    }
}
