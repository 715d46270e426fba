/*
 * Drives the options panel of the shipped scene with clicks and keys, both from the title and from
 * play. TitleHosts builds the starting state, Open brings the panel up through the entry that fits
 * it, and the results are read from active flags, label texts and the save0 text in memory. A
 * scene reload replaces the hub, so the tests go through Hub again afterwards instead of keeping a
 * reference.
 */
using System.Text.Json;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using static Mousehole.Game.Tests.Title.TitleHosts;

namespace Mousehole.Game.Tests.Title;

/// <summary>What the options panel offers where, how it is left, and what it keeps.</summary>
public sealed class OptionPanelTests
{
    private static void Open(TestHost host, bool inPlay)
    {
        // Play and title have different entries to the same panel, so inPlay must match the state
        // of the host; the assert stops a test here if the click did not open it.
        host.Click(inPlay ? "/MainCamera/Hud/OptionGear" : "/Title/Menu/Options");
        Assert.True(host.Get(Panel).ActiveSelf);
    }

    private static int SavedLanguage(TestHost host)
    {
        // The tests start from a save0 with language 0, so reading 2 proves that leaving the panel
        // wrote the file.
        using var file = JsonDocument.Parse(host.Data.Files["save0"]);
        return file.RootElement.GetProperty("languageNumber").GetInt32();
    }

    [Theory]
    [InlineData("close")]
    [InlineData("escape")]
    [InlineData("back to title")]
    public void ALanguageChosenInTheOptionsIsKeptWhicheverWayThePanelIsLeft(string way)
    {
        var host = InPlay();
        Open(host, inPlay: true);
        host.Click(Panel + "/Languages/Cell2");
        switch (way)
        {
            case "close":
                host.Click(Panel + "/Buttons/Close");
                break;
            case "escape":
                host.Key(Key.Escape);
                break;
            default:
                host.Click(Panel + "/Buttons/BackToTitle");
                // Going back to the title takes time before the scene is reloaded; the wait lets
                // it finish before the panel is looked up again.
                host.Wait(3.1f);
                break;
        }

        Assert.False(host.Get(Panel).ActiveSelf);
        Assert.Equal(2, SavedLanguage(host));

        // The title after a reload reads the options afresh.
        host.Scene.LoadScene(GameContent.SceneName);
        host.Frames(3);
        host.Wait(5);
        Assert.Equal(2, Hub.languageNumber);
        Assert.Equal(Hub.textArr[2].ui["continue"], host.Get("/Title/Menu/Start/Label").Text!.Text);
        Assert.Equal(DataManager.LanguageCellPosition(2), host.Get(Panel + "/Languages/Check").Transform.LocalPosition);
    }

    [Fact]
    public void EscapeClosesThePanelAndTheSamePressDoesNotLeaveTheViewBehindIt()
    {
        var host = InPlay();
        // Enters a zoomed view first, so there is something behind the panel that Escape could
        // wrongly leave.
        host.Click("/House1/ChestRoom/Background/ChestZoom");
        host.Wait(1);
        Assert.Equal("3단 서랍", Hub.nowPosition);

        Open(host, inPlay: true);
        host.Key(Key.Escape);
        host.Wait(1);

        Assert.False(host.Get(Panel).ActiveSelf);
        Assert.Equal("3단 서랍", Hub.nowPosition);

        // With the panel gone, Escape is the back arrow's again.
        host.Key(Key.Escape);
        host.Wait(1);
        // An empty nowPosition means that no zoomed view is open.
        Assert.Equal("", Hub.nowPosition);
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    public void WhileThePanelIsOpenTheArrowKeysDoNotWalkTheWorldBehindIt(Key key)
    {
        var host = InPlay();
        // Camera returns a vector value, so this stays the old position while the camera moves.
        var before = Camera(host);
        Open(host, inPlay: true);
        host.Key(key);
        host.Wait(1);
        Assert.Equal(before, Camera(host));

        host.Click(Panel + "/Buttons/Close");
        host.Key(key);
        host.Wait(1);
        // The counter-check: the same key does move the camera once the panel is closed, so the
        // equality above was not due to a dead key.
        Assert.NotEqual(before, Camera(host));
    }

    /// <summary>
    /// Each row holds inPlay, saved and the buttons expected from left to right. Play without a
    /// saved game is checked in ASaveMadeInPlayIsOfferedForDeletionTheNextTimeThePanelOpens.
    /// </summary>
    public static TheoryData<bool, bool, string[]> Offers => new()
    {
        { false, false, ["Quit", "Close"] },
        { false, true, ["Reset", "Quit", "Close"] },
        { true, true, ["Reset", "BackToTitle", "Quit", "Close"] },
    };

    /// <summary>
    /// Delete only with a saved game, back-to-title only in play; the row shown is centred, and
    /// each yes/no box's shield covers every shown button but Close, which stays clickable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void ThePanelOffersOnlyWhatAppliesInACentredRow(bool inPlay, bool saved, string[] shown)
    {
        var host = inPlay ? InPlay(Files(saved)) : OnTitle(Files(saved));
        Open(host, inPlay);

        // Where keeps this order, so the expected rows must list their buttons in the same order.
        string[] all = ["Reset", "BackToTitle", "Quit", "Close"];
        Assert.Equal(shown, all.Where(b => host.Get($"{Panel}/Buttons/{b}").ActiveSelf));
        var xs = shown.Select(b => host.Get($"{Panel}/Buttons/{b}").Transform.LocalPosition.X).ToArray();
        // Centred means that the x positions add up to 0 with steps of 1200: two buttons stand at
        // -600 and 600, three at -1200, 0 and 1200.
        Assert.Equal(0f, xs.Sum(), 2);
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.Equal(1200f, p.Second - p.First, 2));

        foreach (var box in new[] { "ResetSure", "ExitSure" })
        {
            var shield = host.Get($"{Panel}/{box}/Shield");
            // Switched on directly and not through its button, so the ResetSure shield is also
            // tested where Reset is not offered.
            host.Get($"{Panel}/{box}").SetActive(true);
            foreach (var b in shown)
            {
                var button = host.Get($"{Panel}/Buttons/{b}");
                var hit = host.ClickWorld(new System.Numerics.Vector2(button.Transform.Position.X, button.Transform.Position.Y));
                // ClickWorld returns the object that took the click, which shows whether shield or
                // button lies on top at that point.
                Assert.Same(b == "Close" ? button : shield, hit);
                if (b == "Close")
                {
                    Assert.False(host.Get(Panel).ActiveSelf);
                    // The click on Close really closed the panel, so it is reopened for the next
                    // box. Close ends each row, so the other buttons have been tried by then.
                    Open(host, inPlay);
                }
            }

            host.Get($"{Panel}/{box}").SetActive(false);
        }
    }

    [Fact]
    public void ASaveMadeInPlayIsOfferedForDeletionTheNextTimeThePanelOpens()
    {
        var host = OnTitle(Files(game: false));
        host.Click("/Title/Menu/Start");
        // Without a saved game Start plays the intro, which needs about 21.5 s before the play
        // controls answer.
        host.Wait(22f);
        Open(host, inPlay: true);
        Assert.False(host.Get(Panel + "/Buttons/Reset").ActiveSelf);
        host.Click(Panel + "/Buttons/Close");

        // Saves while the panel is closed; the Reset button has to show up on the next opening,
        // without a reload.
        DataManager.instance!.SaveData(2);
        Open(host, inPlay: true);
        Assert.True(host.Get(Panel + "/Buttons/Reset").ActiveSelf);
        Assert.True(host.Get(Panel + "/Buttons/BackToTitle").ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheQuitBoxAsksAQuestionInEveryLanguage(int language)
    {
        var host = OnTitle(Files(game: false));
        Open(host, inPlay: false);
        host.Click($"{Panel}/Languages/Cell{language}");
        host.Click(Panel + "/Buttons/Quit");
        host.Wait(0.6f);

        var question = host.Get(Panel + "/ExitSure/Question").Text!.Text;
        Assert.Equal(Hub.textArr[language].ui["quitConfirm"], question);
        // Guards against the box merely repeating the label of the quit button.
        Assert.NotEqual(Hub.textArr[language].ui["quit"], question);
        // Accepts the full-width question mark as well as the plain one; the text itself is the
        // failure message.
        Assert.True(question.EndsWith('?') || question.EndsWith('？'), question);
    }
}
