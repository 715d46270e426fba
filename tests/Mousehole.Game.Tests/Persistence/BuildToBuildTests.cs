using System.Numerics;
using System.Text.Json.Nodes;
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Persistence;

/// <summary>
/// Game files outlive the build that wrote them: a file from an older build (shorter saved
/// lists, no version) continues, and one from a newer build is kept whole before it is written over.
/// </summary>
public sealed class BuildToBuildTests
{
    /// <summary>Saved at the stone of the frame room, with the rope handle, by the build before versions.</summary>
    private static readonly string FirstBuildSave = File.ReadAllText(TestFiles.At("tests/fixtures/saves/save2-first-build"));

    private const string Options = "{\"languageNumber\":0,\"masterVolume\":0,\"bgmVolume\":0,\"effectVolume\":0}";

    // Objects a later build might append: one authored active, one authored inactive.
    private const string AppendedActive = "/House1/BedRoom/Background";
    private const string AppendedInactive = "/House1Views/Safe/Door/Dials/Strip0";
    private const string AppendedPicture = "/House1Views/Safe/Door/Dials/Strip1";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFirstBuildSaveContinuesOnTheShippedScene(bool listsGrew)
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = Options;
        data.Files["save2"] = FirstBuildSave;
        var host = GameTestHost.Shipped(display: new Vector2(1280, 720), data: data);
        var manager = host.Get("/DataManager").GetComponent<DataManager>()!;
        var before = manager.onOffObjects1.Length;
        if (listsGrew)
        {
            manager.onOffObjects1 = [.. manager.onOffObjects1, host.Get(AppendedActive), host.Get(AppendedInactive)];
            manager.itemImage = [.. manager.itemImage, host.Get(AppendedPicture)];
        }

        host.Wait(5);
        host.Click("/Title/Menu/Start");
        host.Wait(5.2f);

        Assert.Equal(["save0", "save2"], data.Files.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(0, host.Scene.Log.ErrorCount);
        Assert.Equal("로프 손잡이", GameManager.instance!.inventory.haveItem[0]);
        var picture = host.Get("/MainCamera/Hud/Inventory/Strip/RopeHandleItem");
        Assert.True(picture.ActiveSelf);
        Assert.Equal(new Vector3(0, 1260, picture.Transform.LocalPosition.Z), picture.Transform.LocalPosition);
        Assert.False(host.Get("/House1/BookshelfRoom/Background/RopeHandlePickup").ActiveSelf);
        Assert.True(host.Get("/House1/ChestRoom/Background/CellarDoor").ActiveSelf);
        Assert.False(host.Get("/Title/Menu").ActiveSelf);
        var camera = host.Scene.MainCamera!.Object.Transform.LocalPosition;
        Assert.Equal((0f, 0f), (camera.X, camera.Y));

        // What the file does not hold keeps the scene's authored state.
        Assert.True(host.Get(AppendedActive).ActiveSelf);
        Assert.False(host.Get(AppendedInactive).ActiveSelf);
        Assert.False(host.Get(AppendedPicture).ActiveSelf);

        // The next save writes every list at this build's length, with this build's version.
        Assert.True(DataManager.instance!.SaveData(2));
        var written = JsonNode.Parse(data.Files["save2"])!;
        Assert.Equal(before + (listsGrew ? 2 : 0), written["objectActive1"]!.AsArray().Count);
        Assert.Equal(GameData.CurrentVersion, (int)written["version"]!);
        Assert.Equal(FirstBuildSave, data.Files["save2.prev"]);
        Assert.False(data.Exists("save2.newer"));
    }

    [Fact]
    public void AFileWithoutAVersionReadsAsVersionZero()
    {
        var host = GameTestHost.Shipped();
        host.Frames(1);
        var read = SaveFiles.ParseGame(FirstBuildSave, DataManager.instance!.Shape, out var problem);
        Assert.True(read is not null, problem);
        Assert.Equal(0, read!.version);
    }

    /// <summary>The fixture's good file as a newer build would write it.</summary>
    public static TheoryData<string, string> NewerFiles => new()
    {
        { "a higher version", Edit(j => j["version"] = GameData.CurrentVersion + 5) },
        { "a longer saved list", Edit(j => j["objectActive2"]!.AsArray().Add(true)) },
        { "a higher version and more item pictures", Edit(j => { j["version"] = 40; j["itemImages"]!.AsArray().Add(false); }) },
    };

    [Theory]
    [MemberData(nameof(NewerFiles))]
    public void ANewerBuildsFileLoadsAndIsKeptWholeBeforeItIsFirstWrittenOver(string kind, string text)
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = Options;
        data.Files["save2"] = text;
        var host = SaveWorld.Start(data);

        Assert.True(SaveWorld.Data.HasContinue, kind);
        Assert.True(SaveWorld.Data.LoadData(2), kind);
        Assert.False(data.Exists("save2.bad"), kind);
        Assert.False(data.Exists("save2.newer"), "nothing is copied until a save writes over the file");

        Assert.True(SaveWorld.Data.SaveData(2));
        Assert.Equal(text, data.Files["save2.newer"]);

        // Later saves write over this build's own file; the newer build's copy stays.
        SaveWorld.Give(host, 1, "장도리", 0);
        Assert.True(SaveWorld.Data.SaveData(2));
        Assert.Equal(text, data.Files["save2.newer"]);
        Assert.Contains("장도리", data.Files["save2"], StringComparison.Ordinal);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void AFileOfThisBuildIsNotTakenForANewerOne()
    {
        var data = new MemoryDataFolder();
        data.Files["save2"] = BadFileTests.GoodGame();
        SaveWorld.Start(data);
        Assert.True(SaveWorld.Data.SaveData(2));
        Assert.False(data.Exists("save2.newer"));
    }

    private static string Edit(Action<JsonObject> change)
    {
        var json = JsonNode.Parse(BadFileTests.GoodGame())!.AsObject();
        change(json);
        return json.ToJsonString();
    }
}
