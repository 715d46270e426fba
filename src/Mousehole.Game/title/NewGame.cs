using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The title's start button: continues the saved game when there is one, otherwise starts a
/// new game, with the intro texts or (quickStart) straight into the first room.
/// </summary>
public sealed class NewGame : Component
{
    public bool quickStart;
    public SceneObject? startMenu;
    public SceneObject?[] hideObject = [];
    public UiText? text;
    public SceneObject? pattern;

    private static GameManager? Hub => GameManager.instance;

    public override void OnClick()
    {
        MenuSounds.Play(MenuSounds.Start);
        if (DataManager.instance is { HasContinue: true })
        {
            StartSequence(LoadGameStart(), nameof(LoadGameStart));
        }
        else if (quickStart)
        {
            QuickMove();
        }
        else
        {
            StartSequence(NewGameStart(), nameof(NewGameStart));
        }
    }

    /// <summary>The intro: three lines on a dark screen, then the bed room.</summary>
    public IEnumerator NewGameStart()
    {
        var hub = Hub;
        if (hub is null)
        {
            yield break;
        }

        StartSequence(hub.FadeIn(2));
        hub.BGMFadeOut(5, 3);
        yield return Wait.Seconds(4.25f);

        pattern?.SetActive(false);
        ShowIntro(hub, 27);
        yield return Wait.Seconds(2f);

        AudioManager.instance?.StopBGM();
        HideIntro(hub);
        yield return Wait.Seconds(2.5f);

        ShowIntro(hub, 28);
        yield return Wait.Seconds(2f);

        HideIntro(hub);
        yield return Wait.Seconds(3f);

        ShowIntro(hub, 34);
        yield return Wait.Seconds(2f);

        HideIntro(hub);
        yield return Wait.Seconds(2f);

        AudioManager.instance?.BGMPlay(1);
        yield return Wait.Seconds(1.5f);

        hub.CameraMove(2, 0, 0);
        ShowHidden();
        StartSequence(hub.FadeOut(2));
        yield return Wait.Seconds(2.1f);

        startMenu?.SetActive(false);
    }

    /// <summary>Straight into the first room: no fade, no texts.</summary>
    public void QuickMove()
    {
        Hub?.CameraMove(2, 0, 0);
        AudioManager.instance?.BGMPlay(1);
        ShowHidden();
        startMenu?.SetActive(false);
    }

    /// <summary>Continue: dark, the saved game put back under cover of the dark, then light again.</summary>
    public IEnumerator LoadGameStart()
    {
        var hub = Hub;
        if (hub is null)
        {
            yield break;
        }

        StartSequence(hub.FadeIn(2));
        yield return Wait.Seconds(2f);

        pattern?.SetActive(false);
        if (DataManager.instance?.LoadData(2) != true)
        {
            // The file turned out unusable after the screen went dark (the data manager has said
            // so on the message line): the player gets a new game rather than a dead title.
            hub.CameraMove(2, 0, 0);
            AudioManager.instance?.BGMPlay(1);
        }

        ShowHidden();
        StartSequence(hub.FadeOut(3));
        yield return Wait.Seconds(3f);

        yield return null;
        startMenu?.SetActive(false);
    }

    private void ShowIntro(GameManager hub, int number)
    {
        if (text is null)
        {
            return;
        }

        text.Text = hub.Text(number);
        StartSequence(hub.TextFadeIn(text, 2));
    }

    private void HideIntro(GameManager hub)
    {
        if (text is not null)
        {
            StartSequence(hub.TextFadeOut(text, 2));
        }
    }

    private void ShowHidden()
    {
        foreach (var o in hideObject)
        {
            o?.SetActive(true);
        }
    }
}
