/*
 * Runs a door leaf that a player uses in two steps, told apart by whether setItem is active.
 * Laying the held item starts one of two timed sequences, picked by stage1, which fade the screen,
 * move the camera one screen right and finish in Arrive. A later click runs OpenDoor, which hands
 * the slide and the climb to UndergroundDoorPass. LayItem turns the click area off, and each
 * sequence turns it on again only after the camera has moved.
 */
using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The memory leaf of an underground door: its item laid on it starts a reminiscence one screen
/// to the right (three lines of text first for the first one); once the item lies there, a click
/// opens the door and takes the player up into the view the scene names.
/// </summary>
public sealed class UndergroundDoor_ver2 : Component
{
    public const int LaySound = 5;
    public const int ReminiscenceMusic = 6;
    public static readonly int[] FirstTexts = [24, 25, 26];

    public bool stage1;
    public string nowPosition = "";
    public string clearChangeNowPosition = "";
    public string itemString = "";
    public SceneObject? setItem;
    public SceneObject? setItem2;

    /// <summary>0 closed, 1 open.</summary>
    public SceneObject?[] undergroundDoor = new SceneObject?[2];
    public SceneObject? glitch;
    public SceneObject? watchLight;
    public UiText? text;

    public override void Start()
    {
        nowPosition ??= "";
        clearChangeNowPosition ??= "";
        itemString ??= "";
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        // Tested before the held item, because LayItem activates setItem and spends the item: from
        // then on the door opens with empty hands.
        if (setItem is { ActiveSelf: true })
        {
            StartSequence(OpenDoor(), nameof(OpenDoor));
        }
        else if (hub.IsHolding(itemString))
        {
            StartSequence(stage1 ? GoReminisce1() : GoReminisce2(), stage1 ? nameof(GoReminisce1) : nameof(GoReminisce2));
        }
    }

    public IEnumerator OpenDoor()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ColliderOff(Object);
        hub.CameraMoveNone();
        yield return Wait.Seconds(1f);
        // With openPictures true the closed and open pictures swap inside Through, after the
        // one-second pause, so the caller must not swap them itself.
        yield return UndergroundDoorPass.Through(this, hub, clearChangeNowPosition ?? "", openPictures: true, undergroundDoor);
    }

    public IEnumerator GoReminisce1()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        // The hold is matched to the waits below: 5 + 13.5 = 18.5 seconds, and BGMPlay comes after
        // 2 + 3 + 1.5 + 3 × 4 = 18.5. Adding a line to FirstTexts adds 4 seconds, so the hold must
        // grow with it.
        LayItem(hub, 13.5f);
        yield return Wait.Seconds(2f);

        StartSequence(hub.FadeIn(3f));
        yield return Wait.Seconds(3f);
        yield return Wait.Seconds(1.5f);

        foreach (var n in FirstTexts)
        {
            // Only the text work depends on the label; the waits run even without it, which keeps
            // the music in step.
            if (text is not null)
            {
                text.Text = hub.Text(n);
                StartSequence(hub.TextFadeIn(text, 2f));
            }

            yield return Wait.Seconds(2f);
            if (text is not null)
            {
                StartSequence(hub.TextFadeOut(text, 2f));
            }

            yield return Wait.Seconds(2f);
        }

        if (text is not null)
        {
            text.Text = "";
        }

        hub.ActiveOn(glitch);
        hub.CameraMove(1, 0, 0);
        hub.ColliderOn(Object);
        AudioManager.instance?.BGMPlay(ReminiscenceMusic);
        yield return Wait.Seconds(2.5f);

        Arrive(hub);
    }

    public IEnumerator GoReminisce2()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        // Same match as in GoReminisce1, without the text: 5 + 2.5 = 7.5 seconds, equal to the
        // waits of 2 + 5.5 before BGMPlay.
        LayItem(hub, 2.5f);
        yield return Wait.Seconds(2f);

        StartSequence(hub.FadeIn(3f));
        yield return Wait.Seconds(5.5f);

        AudioManager.instance?.BGMPlay(ReminiscenceMusic);
        hub.ActiveOn(glitch);
        hub.CameraMove(1, 0, 0);
        hub.ColliderOn(Object);
        yield return Wait.Seconds(2.5f);

        Arrive(hub);
    }

    /// <summary>The item goes onto the door, the arrows go, and the music dips for the memory.</summary>
    private void LayItem(GameManager hub, float musicHold)
    {
        hub.PlayScenerySound(Object, LaySound);
        hub.ActiveOn(setItem);
        hub.ActiveOn(setItem2);
        hub.usedItem();
        hub.ColliderOff(Object);
        hub.CameraMoveNone();
        hub.BGMFadeInOut(5f, musicHold, 5f);
    }

    private void Arrive(GameManager hub)
    {
        StartSequence(hub.FadeOut(3f));
        hub.nowPosition = "";
        hub.ActiveOn(watchLight);
    }
}
