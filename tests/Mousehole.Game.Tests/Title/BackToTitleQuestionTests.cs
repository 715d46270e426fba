using Mousehole.Engine.Testing;
using static Mousehole.Game.Tests.Title.TitleHosts;

namespace Mousehole.Game.Tests.Title;

/// <summary>
/// "Back to title" asks first only when going back would lose something a save keeps: an item
/// taken or spent, a saved object switched, since the last save or since play began.
/// </summary>
public sealed class BackToTitleQuestionTests
{
    private const string Box = Panel + "/BackSure";
    private const string Book = "/House1/BedRoom/Background/BookPickup";

    public static TheoryData<string> Beginnings => new() { "continue", "new game", "new game skipped" };

    [Theory]
    [MemberData(nameof(Beginnings))]
    public void With_nothing_done_since_play_began_it_goes_back_without_asking(string beginning)
    {
        var host = Begin(beginning);

        ClickBack(host);

        Assert.False(host.Get(Box).ActiveSelf);
        host.Wait(3.2f);
        Assert.True(BackOnTitle(host));
    }

    // The shipped scene saves one object list (the other three are empty); its first and last entries stand for all.
    public static TheoryData<string> Changes => new() { "item taken", "first saved object", "last saved object" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_since_play_began_is_asked_about_and_no_stays(string change)
    {
        var host = Begin("new game");
        Change(host, change);

        ClickBack(host);
        host.Wait(0.6f);

        Assert.True(host.Get(Box).ActiveSelf);
        host.Wait(3f);
        Assert.False(BackOnTitle(host));

        host.Click(Box + "/No");
        host.Wait(0.6f);
        Assert.False(host.Get(Box).ActiveSelf);
        Assert.True(host.Get(Panel).ActiveSelf);
        Assert.False(BackOnTitle(host));
    }

    [Fact]
    public void Yes_goes_back_to_the_title_and_the_change_is_not_saved()
    {
        var host = Begin("continue");
        var saved = host.Data.Files["save2"];
        Change(host, "item taken");

        ClickBack(host);
        host.Wait(0.6f);
        host.Click(Box + "/Yes");
        host.Wait(3.2f);

        Assert.True(BackOnTitle(host));
        Assert.Equal(saved, host.Data.Files["save2"]);
    }

    [Fact]
    public void A_save_after_the_change_means_nothing_to_ask()
    {
        var host = Begin("new game");
        Change(host, "item taken");
        var point = host.Scene.FindComponents<SaveData12>().First();
        Hub.nowPosition = point.nowPosition;
        point.OnClick();
        Hub.nowPosition = "";

        ClickBack(host);

        Assert.False(host.Get(Box).ActiveSelf);
        host.Wait(3.2f);
        Assert.True(BackOnTitle(host));
    }

    [Fact]
    public void Undoing_the_change_by_hand_means_nothing_to_ask()
    {
        var host = Begin("continue");
        var flag = DataManager.instance!.onOffObjects1.First(o => o is not null)!;
        flag.SetActive(!flag.ActiveSelf);
        flag.SetActive(!flag.ActiveSelf);

        ClickBack(host);

        Assert.False(host.Get(Box).ActiveSelf);
    }

    [Fact]
    public void Closing_the_panel_closes_the_question_and_reopening_shows_it_closed()
    {
        var host = Begin("new game");
        Change(host, "item taken");
        ClickBack(host);
        host.Wait(0.6f);

        host.Click(Panel + "/Buttons/Close");
        Assert.False(host.Get(Box).ActiveSelf);
        host.Click("/MainCamera/Hud/OptionGear");

        Assert.True(host.Get(Panel).ActiveSelf);
        Assert.False(host.Get(Box).ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_question_is_asked_in_every_language(int language)
    {
        var host = Begin("new game");
        Change(host, "item taken");
        host.Click("/MainCamera/Hud/OptionGear");
        host.Click($"{Panel}/Languages/Cell{language}");
        host.Click(Panel + "/Buttons/BackToTitle");
        host.Wait(0.6f);

        var question = host.Get(Box + "/Question").Text!.Text;
        Assert.Equal(Hub.textArr[language].ui["backToTitleConfirm"], question);
        Assert.True(language == 0 || question != Hub.textArr[0].ui["backToTitleConfirm"], "written in English only");
        Assert.Contains(question, c => c is '?' or '？');
    }

    private static TestHost Begin(string beginning)
    {
        if (beginning == "continue")
        {
            return InPlay();
        }

        var host = OnTitle(Files(game: false));
        host.Click("/Title/Menu/Start");
        if (beginning == "new game skipped")
        {
            host.Wait(6f);
            host.Key(Engine.Key.Escape);
        }

        host.Wait(22f);
        Assert.False(host.Get("/Title/Menu").ActiveSelf);
        return host;
    }

    private static void Change(TestHost host, string change)
    {
        if (change == "item taken")
        {
            host.Get(Book).GetComponent<GetItem>()!.getItem();
            Assert.Contains("책", Hub.inventory.haveItem);
        }
        else
        {
            var list = DataManager.instance!.onOffObjects1;
            var flag = (change.StartsWith("first", StringComparison.Ordinal) ? list.First(o => o is not null) : list.Last(o => o is not null))!;
            flag.SetActive(!flag.ActiveSelf);
        }

        host.Wait(3.5f); // the item's name line and flight are over
    }

    private static void ClickBack(TestHost host)
    {
        host.Click("/MainCamera/Hud/OptionGear");
        Assert.True(host.Get(Panel).ActiveSelf);
        host.Click(Panel + "/Buttons/BackToTitle");
    }

    private static bool BackOnTitle(TestHost host) => host.Get("/Title/Menu").ActiveSelf && !host.Get(Panel).ActiveSelf;
}
