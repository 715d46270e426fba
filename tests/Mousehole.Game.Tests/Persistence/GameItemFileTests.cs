using System.Text.Json.Nodes;
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;

namespace Mousehole.Game.Tests.Persistence;

/// <summary>
/// The inventory of a game file is checked against content/items.yaml and the scene's item
/// pictures. What cannot be told back makes the file bad (set aside, the previous save used);
/// a broken or left-over display name is put right from the item list.
/// </summary>
public sealed class GameItemFileTests
{
    /// <summary>Bytes that were no UTF-8 are read as this character, so the key matches no item.</summary>
    private const string Undecodable = "\uFFFD";

    /// <summary>A good file with the claw hammer in slot 0, its picture on the slot.</summary>
    private static string WithHammer()
    {
        var host = SaveWorld.Start();
        SaveWorld.Give(host, 0, "장도리", 0);
        SaveWorld.Data.SaveData(2);
        return host.Data.Files["save2"];
    }

    private static string Edit(Action<JsonObject> change)
    {
        var json = JsonNode.Parse(WithHammer())!.AsObject();
        change(json);
        return json.ToJsonString();
    }

    public static TheoryData<string, string> RefusedFiles => new()
    {
        { "an item key that was no UTF-8", Edit(j => j["haveItem"]![0] = "장" + Undecodable + "리") },
        { "an item key that is no item", Edit(j => j["haveItem"]![0] = "금괴") },
        { "the same item in ten slots", Edit(j => j["haveItem"] = new JsonArray(Enumerable.Repeat<JsonNode?>("장도리", 10).Select(n => JsonValue.Create((string)n!)).ToArray<JsonNode?>())) },
        { "the same item in two slots, one picture for it", Edit(j => j["haveItem"]![3] = "장도리") },
        { "a picture shown for an empty slot", Edit(j => j["haveItem"]![0] = "") },
        {
            "two pictures on one slot",
            Edit(j =>
            {
                j["itemImages"]![1] = true;
                j["itemImageX"]![1] = 0;
                j["itemImageY"]![1] = 1260;
            })
        },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void AnInventoryThatCannotBeRightIsSetAsideAndThePreviousSaveContinues(string kind, string text)
    {
        var previous = WithHammer();
        var data = new MemoryDataFolder();
        data.Files["save2"] = text;
        data.Files["save2.prev"] = previous;
        var host = SaveWorld.Start(data);

        Assert.Equal(text, data.Files["save2.bad"]);
        Assert.Equal("save2.prev", SaveWorld.Data.ContinueFile);
        Assert.True(SaveWorld.Data.LoadData(2), kind);
        Assert.Equal("장도리", SaveWorld.Hub.inventory.haveItem[0]);
        Assert.All(SaveWorld.Hub.inventory.haveItem.Skip(1), s => Assert.True(string.IsNullOrEmpty(s)));
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void WithoutAPreviousSaveTheRefusedFileLeavesNothingToContinue(string kind, string text)
    {
        var data = new MemoryDataFolder();
        data.Files["save2"] = text;
        var host = SaveWorld.Start(data);

        Assert.False(SaveWorld.Data.HasContinue, kind);
        Assert.Equal(text, data.Files["save2.bad"]);
        Assert.Equal(SaveWorld.Hub.textArr[0].ui["gameFileBroken"], host.Get("/MainCamera/Hud/Message").Text!.Text);
    }

    public static TheoryData<string, string, int, int, string> RepairedFiles => new()
    {
        // file, language, slot, the name after loading
        { "an English name that was no UTF-8", Edit(j => j["haveItemNames"]![0] = "Claw " + Undecodable + "ammer"), 0, 0, "Claw hammer" },
        { "a Japanese name left empty", Edit(j => j["haveItemNames"]![20] = ""), 2, 0, "釘抜きハンマー" },
        { "a name left on an empty slot", Edit(j => j["haveItemNames"]![13] = "Spoon"), 1, 3, "" },
    };

    [Theory]
    [MemberData(nameof(RepairedFiles))]
    public void ABrokenOrLeftOverNameIsPutRightFromTheItemList(string kind, string text, int language, int slot, string name)
    {
        var data = new MemoryDataFolder();
        data.Files["save2"] = text;
        var host = SaveWorld.Start(data);

        Assert.True(SaveWorld.Data.LoadData(2), kind);
        Assert.False(data.Exists("save2.bad"));
        Assert.Equal(name, SaveWorld.Hub.inventory.NameAt(language, slot));
        Assert.Equal("장도리", SaveWorld.Hub.inventory.haveItem[0]);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }
}
