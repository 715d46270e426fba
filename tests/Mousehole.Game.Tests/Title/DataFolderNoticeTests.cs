using Mousehole.Engine.Files;
using Mousehole.Tools.Testing;
using static Mousehole.Game.Tests.Title.TitleHosts;

namespace Mousehole.Game.Tests.Title;

/// <summary>A data folder that cannot be written: the game plays, and says that nothing is saved.</summary>
public sealed class DataFolderNoticeTests
{
    private const string Notice = "Title/Language/NoSaving";

    [Fact]
    public void TheLanguageAndTitleScreensSayInTheCurrentLanguageThatNothingCanBeSaved()
    {
        var data = new MemoryDataFolder { WriteProblem = "the data folder cannot be created" };
        var host = GameTestHost.Shipped(data: data);
        host.Frames(2);
        Assert.Equal(Hub.textArr[0].ui["savingUnavailable"], host.Get("/" + Notice).Text!.Text);

        host.Click("/Title/Language/Grid/Cell1");
        host.Frames(2);
        Assert.Equal(Hub.textArr[1].ui["savingUnavailable"], host.Get("/" + Notice).Text!.Text);

        // Confirming cannot write the options, and goes on to the title all the same.
        host.Click("/Title/Language/Confirm");
        host.Wait(7.5f);
        Assert.Equal(new System.Numerics.Vector3(-7680, 0, -1000), Camera(host));
        Assert.Equal(Hub.textArr[1].ui["savingUnavailable"], host.Get("/Title/Menu/NoSaving").Text!.Text);
        Assert.False(data.Exists("save0"));

        // A new game starts and plays on; its save point fails quietly to the log, not as a crash.
        host.Click("/Title/Menu/Start");
        host.Wait(22f);
        Assert.False(host.Get("/Title/Menu").ActiveSelf);
        Assert.False(DataManager.instance!.SaveData(2));
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWritableFolderShowsNoNotice(bool chosenBefore)
    {
        var host = GameTestHost.Shipped(data: chosenBefore ? Files(game: false) : new MemoryDataFolder());
        host.Frames(2);
        host.Wait(5);
        Assert.Equal("", host.Get("/" + Notice).Text!.Text);
        Assert.Equal("", host.Get("/Title/Menu/NoSaving").Text!.Text);
    }
}
