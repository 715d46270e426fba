/*
 * Clicks the save points of the fixture world and checks the file written, the message on the HUD
 * and, for the snail, the objects that change. Each test starts through AtSaveRoom, which puts the
 * camera in the save room and names the current view; that name decides whether a click on a spot
 * counts. Items, a selection or a failing folder are set up after that and before the click.
 * SaveWorld.Hub reads a static instance, so it is used only once the host has started.
 */
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;

namespace Mousehole.Game.Tests.Persistence;

public sealed class SavePointTests
{
    private static TestHost AtSaveRoom(MemoryDataFolder data, string view)
    {
        var host = SaveWorld.Start(data);
        SaveWorld.SetCameraY(host, 15360, 0);
        SaveWorld.Hub.nowPosition = view;
        return host;
    }

    private static string Message(TestHost host) => host.Get("/MainCamera/Hud/Message").Text!.Text;

    [Theory]
    [InlineData("/World/SaveRoom/Save12", "저장1")]
    [InlineData("/World/SaveRoom/Save34", "저장3")]
    public void ASavePointInItsViewWritesTheGameAndThenSaysSo(string spot, string view)
    {
        var data = new MemoryDataFolder();
        var host = AtSaveRoom(data, view);
        host.Click(spot);

        Assert.True(data.Exists("save2"));
        Assert.Equal(SaveWorld.Hub.Text(33), Message(host));
        // The text has to clear by itself within 3.1 seconds; the check before the wait proves
        // that it was there at all.
        host.Wait(3.1f);
        Assert.Equal("", Message(host));
    }

    /// <summary>
    /// The first row has no view name, the second clicks Save34 while the view is the one in which
    /// Save12 works.
    /// </summary>
    [Theory]
    [InlineData("/World/SaveRoom/Save12", "")]
    [InlineData("/World/SaveRoom/Save34", "저장1")]
    public void ASavePointInAnotherViewDoesNothing(string spot, string view)
    {
        var data = new MemoryDataFolder();
        var host = AtSaveRoom(data, view);
        host.Click(spot);

        Assert.False(data.Exists("save2"));
        Assert.Equal("", Message(host));
    }

    [Fact]
    public void AFailedWriteSaysSoAndLeavesTheLastSaveAsItWas()
    {
        var data = new MemoryDataFolder();
        var host = AtSaveRoom(data, "저장3");
        host.Click("/World/SaveRoom/Save34");
        var first = data.Files["save2"];

        // Changes the game between the two clicks, so a second write that got through would differ
        // from the first text and the comparison below would notice.
        SaveWorld.Give(host, 0, "장도리", 0);
        data.FailWrites = true;
        host.Click("/World/SaveRoom/Save34");

        Assert.Equal(SaveWorld.Hub.textArr[0].ui["saveFailed"], Message(host));
        // Holds the two messages apart: a failure must not show the text of a successful save.
        Assert.NotEqual(SaveWorld.Hub.Text(33), Message(host));
        Assert.Equal(first, data.Files["save2"]);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void EverySaveKeepsThePreviousGoodFileAsSave2Prev()
    {
        var data = new MemoryDataFolder();
        var host = AtSaveRoom(data, "저장3");
        host.Click("/World/SaveRoom/Save34");
        // The first save has no earlier file to keep, so no backup may appear yet.
        Assert.False(data.Exists("save2.prev"));
        var first = data.Files["save2"];

        // The new item makes the second file differ from the first, so the checks below can tell
        // which of them became the backup.
        SaveWorld.Give(host, 2, "숟가락", 1);
        host.Click("/World/SaveRoom/Save34");

        Assert.Equal(first, data.Files["save2.prev"]);
        Assert.Contains("숟가락", data.Files["save2"], StringComparison.Ordinal);
    }

    [Fact]
    public void HoldingTheSnailAtTheBareStonePlacesItInsteadOfSaving()
    {
        var data = new MemoryDataFolder();
        var host = AtSaveRoom(data, "저장1");
        SaveWorld.Give(host, 4, "달팽이", 0);
        // Give only fills the slot; holding the item also takes the selected index and key, and
        // both must match slot 4.
        SaveWorld.Hub.inventory.inventorySelectInt = 4;
        SaveWorld.Hub.inventory.inventorySelectString = "달팽이";
        // Counts the clips played so far, so that Skip(before) leaves those of the click and
        // First() takes the earliest; with none played it throws and the test fails.
        var before = host.PlayedClips.Count();

        host.Click("/World/SaveRoom/Save12");

        Assert.False(data.Exists("save2"));
        Assert.Equal("", SaveWorld.Hub.inventory.haveItem[4]);
        Assert.True(host.Get("/World/SaveRoom/SnailOnStone").ActiveSelf);
        Assert.True(host.Get("/World/SaveRoom/Fruit").ActiveSelf);
        Assert.False(host.Get("/World/SaveRoom/BareStone").ActiveSelf);
        Assert.Equal(AudioManager.instance!.sfxClip[5]!.Name, host.PlayedClips.Skip(before).First());
    }

    [Fact]
    public void HoldingTheSnailWhenItIsAlreadyPlacedSaves()
    {
        var data = new MemoryDataFolder();
        var host = AtSaveRoom(data, "저장1");
        // With the snail already on the stone, the same click and the same held item lead to a
        // save, and the item stays in its slot.
        host.Get("/World/SaveRoom/SnailOnStone").SetActive(true);
        SaveWorld.Give(host, 4, "달팽이", 0);
        SaveWorld.Hub.inventory.inventorySelectInt = 4;
        SaveWorld.Hub.inventory.inventorySelectString = "달팽이";

        host.Click("/World/SaveRoom/Save12");

        Assert.True(data.Exists("save2"));
        Assert.Equal("달팽이", SaveWorld.Hub.inventory.haveItem[4]);
        Assert.Equal(SaveWorld.Hub.Text(33), Message(host));
    }
}
