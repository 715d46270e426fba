using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The title's start button: continues the saved game when there is one, otherwise starts a
/// new game, with the intro texts or (quickStart) straight into the first room. Escape or a
/// click during the intro jumps to where the intro ends.
/// </summary>
public sealed class NewGame : Component
{
    public bool quickStart;
    public SceneObject? startMenu;
    public SceneObject?[] hideObject = [];
    public UiText? text;
    public SceneObject? pattern;

    private static GameManager? Hub => GameManager.instance;

    // How far the intro has gone (the step last begun, 0 when it is not running), so a skip
    // does only what is still to come: the music is not restarted nor the camera moved twice.
    private int _introStep;

    /// <summary>True while the intro plays (and can be skipped).</summary>
    public bool IntroRunning => _introStep > 0;

    public override void Update()
    {
        // The press that started the intro was on this button, frames ago; a new one skips.
        if (IntroRunning && (Scene.Input.GetKeyDown(Key.Escape) || Scene.Input.PointerDown))
        {
            SkipIntro();
        }
    }

    public override void OnDisable() => _introStep = 0;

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

        _introStep = 1;
        StartSequence(hub.FadeIn(2));
        hub.BGMFadeOut(5, 3);
        yield return Wait.Seconds(4.25f);

        pattern?.SetActive(false);
        ShowIntro(hub, 27);
        yield return Wait.Seconds(2f);

        _introStep = 3;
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

        _introStep = 8;
        AudioManager.instance?.BGMPlay(1);
        yield return Wait.Seconds(1.5f);

        _introStep = 9;
        hub.CameraMove(2, 0, 0);
        ShowHidden();
        StartSequence(hub.FadeOut(2));
        yield return Wait.Seconds(2.1f);

        _introStep = 0;
        startMenu?.SetActive(false);
        PlayChanges.Mark(DataManager.instance);
    }

    /// <summary>
    /// Puts the game where the intro leaves it: in the first room with its music, the last line
    /// faded out, the screen clear and the title menu gone. The keys of this frame are spent, so
    /// the Escape that skipped does not also walk out of the room.
    /// </summary>
    public void SkipIntro()
    {
        var step = _introStep;
        var hub = Hub;
        if (step == 0 || hub is null)
        {
            return;
        }

        _introStep = 0;
        StopAllSequences();
        Scene.Input.HoldKeys(this);
        Scene.Input.ReleaseKeys(this);

        // The title music's dip ends at the player's level, as it does when left to run.
        if (hub.MusicFadeRunning)
        {
            hub.BGMFadeIn(0);
        }

        pattern?.SetActive(false);
        if (text is not null)
        {
            // As the text fades leave it: white, invisible.
            text.Text = hub.Text(34);
            text.Color = Color4.White.WithAlpha(0f);
        }

        if (step < 8)
        {
            AudioManager.instance?.StopBGM();
            AudioManager.instance?.BGMPlay(1);
        }

        if (step < 9)
        {
            hub.CameraMove(2, 0, 0);
            ShowHidden();
        }

        if (hub.fade is { } overlay)
        {
            if (hub.fadeImage is { } image)
            {
                image.Color = image.Color.WithAlpha(0f);
            }

            if (overlay.ClickArea is { } area)
            {
                area.Enabled = true;
            }

            overlay.SetActive(false);
        }

        startMenu?.SetActive(false);
        PlayChanges.Mark(DataManager.instance);
    }

    /// <summary>Straight into the first room: no fade, no texts.</summary>
    public void QuickMove()
    {
        Hub?.CameraMove(2, 0, 0);
        AudioManager.instance?.BGMPlay(1);
        ShowHidden();
        startMenu?.SetActive(false);
        PlayChanges.Mark(DataManager.instance);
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
        PlayChanges.Mark(DataManager.instance);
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
