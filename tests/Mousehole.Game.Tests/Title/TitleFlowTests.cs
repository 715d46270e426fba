/*
 * Plays the shipped scene from its first frame through language choice, title, new game or
 * continue, options, reset and quitting. A test fills a MemoryDataFolder, where save0 holds the
 * options and save2 the game, hands it to Start, then clicks objects by path and waits out the
 * timed sequences. What it checks is the camera position, the index of the music clip, label texts
 * and the files in the folder. ShippedGame starts a host of its own and uses the static manager
 * instances, so saved games are prepared before the host under test is started.
 */
using System.Numerics;
using System.Text.Json;
using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Title;

/// <summary>The title, language and options screens of the shipped scene, played through clicks.</summary>
public sealed class TitleFlowTests
{
    /// <summary>
    /// Language 0 and all volumes 0, so a test that changes a value can tell it from the starting
    /// one.
    /// </summary>
    private const string Options = "{\"languageNumber\":0,\"masterVolume\":0,\"bgmVolume\":0,\"effectVolume\":0}";

    private static TestHost Start(MemoryDataFolder data)
    {
        // The folder stays shared with the caller, who can read what the game writes to it later.
        var host = GameTestHost.Shipped(data: data);
        host.Frames(2);
        return host;
    }

    /// <summary>A game file that fits the shipped scene, saved on the row at height <paramref name="y"/>.</summary>
    private static string ShippedGame(float y)
    {
        var probe = Start(new MemoryDataFolder());
        var dm = DataManager.instance!;
        // The save is taken from wherever the camera stands, so moving it to x 0 on row y is
        // enough to save there without playing.
        probe.Scene.MainCamera!.Object.Transform.LocalPosition = new Vector3(0, y, -1000);
        dm.SaveData(2);
        return probe.Data.Files["save2"];
    }

    private static Vector3 Camera(TestHost host) => host.Scene.MainCamera!.Object.Transform.LocalPosition;

    private static int Music(TestHost host)
    {
        var playing = host.Scene.FindByName(AudioManager.BgmObjectName)?.GetComponent<AudioSource>()?.Clip;
        // Gives -1 when there is no player or no clip, and also when the clip is not in bgmClip;
        // otherwise the place in that list.
        return playing is null ? -1 : Array.IndexOf(AudioManager.instance!.bgmClip, playing);
    }

    /// <summary>
    /// Reads the static instance at each use, so after a reload it gives the new hub.
    /// </summary>
    private static GameManager Hub => GameManager.instance!;

    private static MemoryDataFolder Files(bool options, bool game)
    {
        var data = new MemoryDataFolder();
        // Each file is written only on request, as the mere presence of save0 or save2 decides
        // which screen comes first.
        if (options)
        {
            data.Files["save0"] = Options;
        }

        if (game)
        {
            data.Files["save2"] = ShippedGame(0);
        }

        return data;
    }

    [Fact]
    public void AFirstStartShowsTheLanguageScreenWithThePlayControlsHidden()
    {
        var host = Start(new MemoryDataFolder());
        host.Wait(1);
        // The language screen stands at x -15360, the title at -7680, and the rooms from 0 on.
        Assert.Equal(new Vector3(-15360, 0, -1000), Camera(host));
        Assert.False(host.Get("/MainCamera/Hud/ArrowLeft").ActiveSelf);
        Assert.False(host.Get("/MainCamera/Hud/ArrowRight").ActiveSelf);
        Assert.False(host.Get("/MainCamera/Hud/Inventory").ActiveSelf);
        // Each name is written in its own language, whichever one is selected.
        Assert.Equal(
            ["English", "한국어", "日本語", "简体中文"],
            new[] { "English", "Korean", "Japanese", "Chinese" }.Select(n => host.Get($"/Title/Language/Labels/{n}").Text!.Text));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void WithEitherFileTheLanguageScreenIsSkippedAndTheTitleBuildsUp(bool options, bool game)
    {
        var host = Start(Files(options, game));
        // The camera is on the title from the start, while the menu entries appear only during the
        // wait that follows.
        Assert.Equal(new Vector3(-7680, 0, -1000), Camera(host));
        Assert.Equal(0, Music(host));
        Assert.False(host.Get("/Title/Menu/Start").ActiveSelf);
        host.Wait(5);
        Assert.True(host.Get("/Title/Menu/Name").ActiveSelf);
        Assert.Equal(800f, host.Get("/Title/Menu/Name").Transform.LocalPosition.Y, 2);
        Assert.True(host.Get("/Title/Menu/Start").ActiveSelf);
        Assert.True(host.Get("/Title/Menu/Start").ClickArea!.Enabled);
        // Only the saved game decides between the two labels; saved options alone still give a new
        // game.
        var label = game ? "continue" : "newGame";
        Assert.Equal(Hub.textArr[0].ui[label], host.Get("/Title/Menu/Start/Label").Text!.Text);
    }

    [Fact]
    public void ChoosingALanguageWritesNothingUntilItIsConfirmedThenTheTitleFollows()
    {
        var data = new MemoryDataFolder();
        var host = Start(data);
        host.Click("/Title/Language/Grid/Cell2");
        Assert.Equal(2, Hub.languageNumber);
        Assert.Equal(host.Get("/Title/Language/Grid/Cell2").Transform.LocalPosition, host.Get("/Title/Language/Grid/Check").Transform.LocalPosition);
        // The heading is read only after some frames, so that it can take on the new language.
        host.Frames(2);
        Assert.Equal(Hub.textArr[2].ui["chooseLanguage"], host.Get("/Title/Language/Heading").Text!.Text);
        Assert.False(data.Exists("save0"));

        host.Click("/Title/Language/Confirm");
        using (var file = JsonDocument.Parse(data.Files["save0"]))
        {
            Assert.Equal(2, file.RootElement.GetProperty("languageNumber").GetInt32());
        }

        // Confirming also moves the marker in the options panel, which has its own grid and would
        // otherwise show the old language.
        Assert.Equal(
            host.Get("/MainCamera/Hud/Options/Languages/Cell2").Transform.LocalPosition,
            host.Get("/MainCamera/Hud/Options/Languages/Check").Transform.LocalPosition);
        host.Click("/Title/Language/Confirm"); // swallowed by the darkening veil
        // The move to the title takes about two seconds; the wait of 5 s further down covers the
        // build-up of its buttons.
        host.Wait(2.1f);
        Assert.Equal(new Vector3(-7680, 0, -1000), Camera(host));
        Assert.Equal(0, Music(host));
        host.Wait(5);
        Assert.Equal(Hub.textArr[2].ui["newGame"], host.Get("/Title/Menu/Start/Label").Text!.Text);
    }

    [Fact]
    public void ANewGamePlaysTheIntroAndLandsTwoScreensRightInTheBedRoom()
    {
        var host = Start(Files(options: true, game: false));
        host.Wait(5);
        host.Click("/Title/Menu/Start");
        host.Wait(4.4f);
        Assert.Equal(Hub.Text(27), host.Get("/MainCamera/Hud/IntroText").Text!.Text);
        // Brings the time since the click to 21.15 s, just before the intro ends; the next 0.3 s
        // lead to 21.45 s, just after it. A change in the length of the intro therefore shows up
        // on one side or the other.
        host.Wait(21.35f - 4.4f - 0.2f);
        Assert.True(host.Get("/Title/Menu").ActiveSelf);
        host.Wait(0.3f);

        Assert.False(host.Get("/Title/Menu").ActiveSelf);
        // One screen is 3840 wide, so two screens to the right of x 0 is 7680.
        Assert.Equal(new Vector3(7680, 0, -1000), Camera(host));
        Assert.Equal(1, Music(host));
        Assert.True(host.Get("/MainCamera/Hud/ArrowLeft").ActiveSelf);
        Assert.True(Hub.IsArrowShown(2));
        Assert.False(host.Get("/MainCamera/Hud/Fade").ActiveSelf);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondClickOnTheStartButtonWhileItsSequenceRunsIsSwallowedByTheDarkening(bool saved)
    {
        var host = Start(Files(options: true, game: saved));
        host.Wait(5);
        host.Click("/Title/Menu/Start");
        host.Frames(1);
        // The second click may hit the darkening or nothing at all; a null result passes too, as
        // long as it is not the button.
        Assert.NotEqual("Start", host.Click("/Title/Menu/Start")?.Name);
        // Long enough for either sequence: continuing takes about 5 s, the intro about 21.5 s.
        host.Wait(22f);

        Assert.Equal(saved ? new Vector3(0, 0, -1000) : new Vector3(7680, 0, -1000), Camera(host));
        Assert.False(host.Get("/Title/Menu").ActiveSelf);
    }

    // Each save row continues on its own row and music: the first house in its chest room, the first
    // underground continues in its passage room (x 7680), where save point 2 is, the second house
    // in its bed room (x 0), the second underground in its passage room, where save point 4 is.
    [Theory]
    [InlineData(0f, 0f, 0f, 1)]
    [InlineData(-21600f, 7680f, -21600f, 2)]
    [InlineData(17280f, 0f, 17280f, 3)]
    [InlineData(-30240f, 7680f, -30240f, 5)]
    public void ContinueRestoresTheSavedRowWithItsMusic(float y, float x, float landsY, int music)
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = Options;
        // ShippedGame saves at x 0 on each row, so the 7680 expected for the two undergrounds
        // comes from the continue and not from the saved camera. For y -21600 the camera goes from
        // a save at x 0 to x 7680, with clip 2 playing.
        data.Files["save2"] = ShippedGame(y);
        var host = Start(data);
        host.Wait(5);
        host.Click("/Title/Menu/Start");
        host.Wait(5.1f);

        Assert.Equal(new Vector3(x, landsY, -1000), Camera(host));
        Assert.Equal(music, Music(host));
        Assert.False(host.Get("/Title/Menu").ActiveSelf);
        Assert.True(host.Get("/MainCamera/Hud/ArrowRight").ActiveSelf);
        // Continuing must land in the room itself and not in a zoomed view.
        Assert.Equal("", Hub.nowPosition);
    }

    [Fact]
    public void BackToTitleFromTheOptionsReloadsTheSceneOntoTheTitle()
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = Options;
        data.Files["save2"] = ShippedGame(0);
        var host = Start(data);
        host.Wait(5);
        host.Click("/Title/Menu/Start");
        host.Wait(5.1f);
        // Kept in a variable, because Hub gives another object once the scene has been reloaded.
        var oldHub = Hub;

        host.Click("/MainCamera/Hud/OptionGear");
        Assert.True(host.Get("/MainCamera/Hud/Options").ActiveSelf);
        host.Click("/MainCamera/Hud/Options/Buttons/BackToTitle");
        host.Wait(3.1f);
        // After the timed part, two more frames let the reloaded scene start before it is checked.
        host.Frames(2);

        Assert.NotSame(oldHub, Hub);
        Assert.Equal(new Vector3(-7680, 0, -1000), Camera(host));
        Assert.True(host.Get("/Title/Menu").ActiveSelf);
        Assert.False(host.Get("/MainCamera/Hud/Options").ActiveSelf);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void TheResetDeletesTheSavedGameOnlyAfterYesAndKeepsTheOptions()
    {
        var data = new MemoryDataFolder();
        // All values differ from 0, so the language check at the end can tell kept options from
        // fresh ones.
        data.Files["save0"] = "{\"languageNumber\":1,\"masterVolume\":-2,\"bgmVolume\":-4,\"effectVolume\":-6}";
        data.Files["save2"] = ShippedGame(0);
        // The reset must delete this second copy along with the game file itself.
        data.Files["save2.prev"] = data.Files["save2"];
        var host = Start(data);
        host.Wait(5);
        host.Click("/Title/Menu/Options");

        host.Click("/MainCamera/Hud/Options/Buttons/Reset");
        host.Wait(0.6f);
        Assert.True(host.Get("/MainCamera/Hud/Options/ResetSure").ActiveSelf);
        // Answering No first shows that the box alone deletes nothing and can be opened again.
        host.Click("/MainCamera/Hud/Options/ResetSure/No");
        host.Wait(0.6f);
        Assert.False(host.Get("/MainCamera/Hud/Options/ResetSure").ActiveSelf);
        Assert.True(data.Exists("save2"));

        host.Click("/MainCamera/Hud/Options/Buttons/Reset");
        host.Wait(0.6f);
        host.Click("/MainCamera/Hud/Options/ResetSure/Yes");
        host.Frames(2);

        Assert.False(data.Exists("save2"));
        Assert.False(data.Exists("save2.prev"));
        Assert.True(data.Exists("save0"));
        Assert.True(host.Scene.Log.Contains("데이터 삭제"));
        // A confirmed reset also brings the game back to the title, where the build-up runs again
        // and the start button now offers a new game.
        Assert.Equal(new Vector3(-7680, 0, -1000), Camera(host));
        Assert.Equal(1, Hub.languageNumber);
        Assert.False(DataManager.instance!.HasContinue);
        host.Wait(5);
        Assert.Equal(Hub.textArr[1].ui["newGame"], host.Get("/Title/Menu/Start/Label").Text!.Text);
    }

    [Fact]
    public void VolumesActOnTheMixerAtOnceAndAreKeptWhenThePanelCloses()
    {
        var data = Files(options: true, game: false);
        var host = Start(data);
        host.Wait(5);
        host.Click("/Title/Menu/Options");
        var music = host.Get("/MainCamera/Hud/Options/MusicSlider");

        // Drag the music slider's handle to a quarter of the track.
        var left = music.Transform.Position - new Vector3(music.Slider!.Width / 2, 0, 0);
        // Presses in the middle of the track; DragTo then pulls the held pointer to a quarter of
        // the width from the left end.
        host.Scene.Input.SetPointer(host.ScreenPointOf(new Vector2(music.Transform.Position.X, music.Transform.Position.Y)), true);
        host.Frames();
        host.DragTo(new Vector2(left.X + (music.Slider.Width / 4), left.Y));
        host.Release();
        // On a track from -20 to 0 a quarter is -20 + 20 / 4 = -15. Precision 0 allows for the
        // small error of going through screen coordinates.
        Assert.Equal(-15f, music.Slider.Value, 0);
        Assert.Equal(AudioManager.MixerLevel(music.Slider.Value), host.Scene.Mixer.GetFloat("BGMVolume"), 2);
        // The exact value is kept, and not -15, because saving and reloading must bring back the
        // same number.
        var chosen = music.Slider.Value;

        host.Get("/MainCamera/Hud/Options/EffectsSlider").Slider!.Value = -20f;
        // At -20 the mixer gets -80, far below the slider value itself.
        Assert.Equal(-80f, host.Scene.Mixer.GetFloat("SFXVolume"));
        host.Click("/MainCamera/Hud/Options/Buttons/Close");
        using (var file = JsonDocument.Parse(data.Files["save0"]))
        {
            Assert.Equal(chosen, file.RootElement.GetProperty("bgmVolume").GetSingle());
            Assert.Equal(-20f, file.RootElement.GetProperty("effectVolume").GetSingle());
        }

        host.Scene.LoadScene(GameContent.SceneName);
        host.Frames(3);
        // After the reload both the slider and the mixer are checked, since a restored slider
        // alone would not prove that the sound follows it.
        Assert.Equal(chosen, host.Get("/MainCamera/Hud/Options/MusicSlider").Slider!.Value);
        Assert.Equal(AudioManager.MixerLevel(chosen), host.Scene.Mixer.GetFloat("BGMVolume"), 2);
        Assert.Equal(-80f, host.Scene.Mixer.GetFloat("SFXVolume"));
    }

    [Fact]
    public void ChangingTheLanguageInTheOptionsChangesTheMenuAtOnceAndIsKept()
    {
        var data = Files(options: true, game: false);
        var host = Start(data);
        host.Wait(5);
        host.Click("/Title/Menu/Options");
        host.Click("/MainCamera/Hud/Options/Languages/Cell3");
        host.Frames();

        Assert.Equal(3, Hub.languageNumber);
        Assert.Equal(Hub.textArr[3].ui["options"], host.Get("/MainCamera/Hud/Options/Heading").Text!.Text);
        // The title menu behind the open panel has to change too, not just the panel's own texts.
        Assert.Equal(Hub.textArr[3].ui["quit"], host.Get("/Title/Menu/Quit/Label").Text!.Text);
        host.Click("/MainCamera/Hud/Options/Buttons/Close");

        host.Scene.LoadScene(GameContent.SceneName);
        host.Frames(3);
        // Closing the panel saved the choice, so the reloaded hub starts with language 3 and the
        // marker is placed on its cell.
        Assert.Equal(3, Hub.languageNumber);
        Assert.Equal(DataManager.LanguageCellPosition(3), host.Get("/MainCamera/Hud/Options/Languages/Check").Transform.LocalPosition);
    }

    [Fact]
    public void ClosingThePanelAlsoClosesAnOpenConfirmationSoItReopensClosed()
    {
        var host = Start(Files(options: true, game: true));
        host.Wait(5);
        host.Click("/Title/Menu/Options");
        host.Click("/MainCamera/Hud/Options/Buttons/Reset");
        host.Wait(0.6f);
        // Close is the one panel button that the shield of an open box leaves clickable.
        host.Click("/MainCamera/Hud/Options/Buttons/Close");
        Assert.False(host.Get("/MainCamera/Hud/Options/ResetSure").ActiveSelf);

        host.Wait(0.5f);
        host.Click("/Title/Menu/Options");
        Assert.True(host.Get("/MainCamera/Hud/Options").ActiveSelf);
        Assert.False(host.Get("/MainCamera/Hud/Options/ResetSure").ActiveSelf);
        // Closing the panel over the open question must not count as a Yes, so the saved game is
        // still there.
        Assert.True(host.Scene.Data.Exists("save2"));
    }

    [Theory]
    [InlineData("ResetSure", "Quit", "ExitSure")]
    [InlineData("ExitSure", "Reset", "ResetSure")]
    public void WhileOneConfirmationIsOpenThePanelsOtherButtonsCannotOpenASecondOverIt(string open, string other, string otherBox)
    {
        // A saved game is needed here, as the Reset button is offered only with one.
        var host = Start(Files(options: true, game: true));
        host.Wait(5);
        host.Click("/Title/Menu/Options");
        host.Click("/MainCamera/Hud/Options/Buttons/" + (open == "ResetSure" ? "Reset" : "Quit"));
        host.Wait(0.6f);

        host.Click("/MainCamera/Hud/Options/Buttons/" + other);
        host.Click("/MainCamera/Hud/Options/Buttons/BackToTitle");
        // Longer than the 3.1 s that going back to the title takes, so a reload started by mistake
        // would have closed the panel by now.
        host.Wait(3.5f);

        Assert.True(host.Get("/MainCamera/Hud/Options/" + open).ActiveSelf);
        Assert.False(host.Get("/MainCamera/Hud/Options/" + otherBox).ActiveSelf);
        Assert.True(host.Get("/MainCamera/Hud/Options").ActiveSelf);

        // The box's own buttons and the panel's close button still answer.
        host.Click("/MainCamera/Hud/Options/" + open + "/No");
        host.Wait(0.6f);
        Assert.False(host.Get("/MainCamera/Hud/Options/" + open).ActiveSelf);
        // The click that did nothing under the shield now opens its box, which shows that the
        // shield alone had held it back.
        host.Click("/MainCamera/Hud/Options/Buttons/" + other);
        Assert.True(host.Get("/MainCamera/Hud/Options/" + otherBox).ActiveSelf);
    }

    [Theory]
    [InlineData("/Title/Menu/Quit", false)]
    [InlineData("/MainCamera/Hud/Options/ExitSure/Yes", true)]
    public void QuittingWritesTheOptionsAndEndsTheApp(string button, bool fromOptions)
    {
        var data = new MemoryDataFolder();
        // With only a game file the title comes up directly and save0 does not exist yet, so
        // finding it later proves that quitting wrote it.
        data.Files["save2"] = ShippedGame(0);
        var host = Start(data);
        host.Wait(5);
        if (fromOptions)
        {
            // From the options, quitting goes through the ExitSure box; the Quit entry of the
            // title acts at once.
            host.Click("/Title/Menu/Options");
            host.Click("/MainCamera/Hud/Options/Buttons/Quit");
            host.Wait(0.6f);
        }

        Assert.False(data.Exists("save0"));
        host.Click(button);

        // Quitting only sets a flag on the test scene, so the log and the files can still be read
        // afterwards.
        Assert.True(host.Scene.QuitRequested);
        Assert.True(data.Exists("save0"));
        Assert.True(host.Scene.Log.Contains("게임 종료"));
    }
}
