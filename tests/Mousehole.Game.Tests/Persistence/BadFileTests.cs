/*
 * Feeds damaged, missing or outdated save files to the game and checks that it still reaches play.
 * The files live in a memory folder: save0 holds the options, save2 the game and save2.prev the
 * save before it. A test fills the folder, starts or reloads the world, then checks which files
 * were set aside, which message is shown and what can be continued. Damaged game texts are mostly
 * made from a good save by cutting and splicing its JSON. SaveWorld is reached through static
 * members and making a good save starts a world too, so such texts are made before the world under
 * test starts.
 */
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;

namespace Mousehole.Game.Tests.Persistence;

/// <summary>
/// Broken files never stop the game: the file is moved aside (earlier bad copies kept), the
/// player reads one short line in the current language, and play goes on.
/// </summary>
public sealed class BadFileTests
{
    /// <summary>
    /// Readable options with language 2, so a message expected in that language also proves that a
    /// broken game file does not stop the options from being applied.
    /// </summary>
    private const string Options = "{\"languageNumber\":2,\"masterVolume\":-4,\"bgmVolume\":-6,\"effectVolume\":-8}";

    /// <summary>
    /// Each entry breaks one thing, from text that is no JSON at all to well-formed JSON with a
    /// wrong type, length or value. The entry with nine items drops the first empty name from the
    /// list, which relies on the good save having an empty first slot.
    /// </summary>
    public static TheoryData<string, string> BadGameFiles => new()
    {
        { "not JSON", "this is not a save" },
        { "empty", "" },
        { "cut off mid-write", GoodGame()[..40] },
        { "a list, not an object", "[1, 2, 3]" },
        { "haveItem with 9 entries", GoodGame().Replace("\"haveItem\":[\"\",", "\"haveItem\":[", StringComparison.Ordinal) },
        { "haveItem of numbers", Replace("haveItem", "[1,2,3,4,5,6,7,8,9,10]") },
        { "a null item name", Replace("haveItem", "[null,\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\"]") },
        { "names of the wrong length", Replace("haveItemNames", "[\"\"]") },
        { "objectActive4 missing", Without("objectActive4") },
        { "item picture places shorter than the pictures", Replace("itemImageX", "[0]") },
        { "a version that is not a number", Replace("version", "\"two\"") },
        { "a negative version", Replace("version", "-1") },
        { "camera height as text", Replace("cameraPositionY", "\"high\"") },
        { "camera height NaN", Replace("cameraPositionY", "NaN") },
        { "item picture off the slot positions", Replace("itemImages", "[true,false,false]").Replace("\"itemImageX\":[0,", "\"itemImageX\":[17,", StringComparison.Ordinal) },
        { "flags of the wrong type", Replace("objectActive2", "[\"yes\",1,0,0,0,0]") },
    };

    /// <summary>
    /// Here nothing can be used, which gives the "optionsBroken" message. Options that parse but
    /// name an unknown language are a different case and give "optionsRepaired".
    /// </summary>
    public static TheoryData<string, string> BadOptionFiles => new()
    {
        { "not JSON", "{languageNumber: 1" },
        { "empty", "" },
        { "a list, not an object", "[]" },
        { "volume NaN, which is no JSON", "{\"languageNumber\":1,\"masterVolume\":NaN,\"bgmVolume\":0,\"effectVolume\":0}" },
    };

    [Theory]
    [MemberData(nameof(BadGameFiles))]
    public void ABrokenGameFileIsSetAsideWithAMessageAndTheStartButtonBeginsANewGame(string kind, string text)
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = Options;
        data.Files["save2"] = text;
        var host = SaveWorld.Start(data);

        // A broken file is an expected situation, so handling it must not count as an error in the
        // log.
        Assert.Equal(0, host.Scene.Log.ErrorCount);
        Assert.False(data.Exists("save2"), kind);
        // The copy set aside must hold the text exactly as it was found.
        Assert.Equal(text, data.Files["save2.bad"]);
        Assert.Equal(Ui(2, "gameFileBroken"), Message(host));
        Assert.False(SaveWorld.Data.HasContinue);

        PlayGoesOn(host);
    }

    [Theory]
    [MemberData(nameof(BadOptionFiles))]
    public void AnOptionsFileWithNothingReadableIsSetAsideAndTheGameRunsInEnglishAtTheScenesVolumes(string kind, string text)
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = text;
        // A good game file next to the broken options, so the message can only be about the
        // options.
        data.Files["save2"] = GoodGame();
        var host = SaveWorld.Start(data);

        Assert.Equal(0, host.Scene.Log.ErrorCount);
        Assert.False(data.Exists("save0"), kind);
        Assert.Equal(text, data.Files["save0.bad"]);
        // With no readable options the language falls back to 0, and the message below is expected
        // in that language.
        Assert.Equal(0, SaveWorld.Hub.languageNumber);
        Assert.Equal(0f, host.Get("/MainCamera/Hud/MasterSlider").Slider!.Value);
        Assert.Equal(0f, host.Get("/MainCamera/Hud/MusicSlider").Slider!.Value);
        Assert.Equal(Ui(0, "optionsBroken"), Message(host));

        // Every later text works in the language fallen back to.
        Assert.Equal(SaveWorld.Hub.textArr[0].text[33], SaveWorld.Hub.Text(33));
        PlayGoesOn(host);
    }

    [Fact]
    public void EarlierBadCopiesAreKeptRatherThanOverwritten()
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = "second bad";
        data.Files["save0.bad"] = "first bad";
        data.Files["save2"] = "bad game";
        data.Files["save2.bad"] = "older bad game";
        data.Files["save2.bad.1"] = "oldest bad game";
        // Both files are broken, and each must take the first free name: save0.bad.1, because
        // save0.bad is taken, and save2.bad.2, because .bad and .bad.1 are.
        SaveWorld.Start(data);

        Assert.Equal("first bad", data.Files["save0.bad"]);
        Assert.Equal("second bad", data.Files["save0.bad.1"]);
        Assert.Equal("older bad game", data.Files["save2.bad"]);
        Assert.Equal("oldest bad game", data.Files["save2.bad.1"]);
        Assert.Equal("bad game", data.Files["save2.bad.2"]);
    }

    [Fact]
    public void WhenTheGameFileIsBrokenAndThePreviousSaveIsGoodContinueOffersThePreviousSave()
    {
        var data = new MemoryDataFolder();
        var host = SaveWorld.Start(data);
        // An item in slot 3 and a camera height of 17280 mark this save, so that it can be told
        // from a new game after loading.
        SaveWorld.Give(host, 3, "장도리", 0);
        SaveWorld.SetCameraY(host, 0, 17280);
        SaveWorld.Data.SaveData(2);
        var good = data.Files["save2"];

        data.Files["save2.prev"] = good;
        // Half of the text stands for a write that was cut short; the intact copy is stored as the
        // previous save just before.
        data.Files["save2"] = good[..(good.Length / 2)];
        SaveWorld.Reload(host);

        Assert.Equal(Ui(0, "gameFilePrevious"), Message(host));
        // The choice is made while loading, before the start button is pressed, so the button
        // continues from save2.prev.
        Assert.Equal("save2.prev", SaveWorld.Data.ContinueFile);
        host.Wait(1);
        host.Click("/Title/Start");
        host.Wait(6);
        Assert.Equal("장도리", SaveWorld.Hub.inventory.haveItem[3]);
        Assert.Equal(17280f, host.Scene.MainCamera!.Object.Transform.LocalPosition.Y);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void ThePreviousSaveStaysTheGameToContinueOnLaterStartsUntilTheNextSave()
    {
        var data = new MemoryDataFolder();
        var host = SaveWorld.Start(data);
        SaveWorld.Give(host, 3, "장도리", 0);
        SaveWorld.SetCameraY(host, 0, 17280);
        SaveWorld.Data.SaveData(2);
        data.Files["save2.prev"] = data.Files["save2"];
        // Too short to be JSON, so the first reload sets it aside and falls back to save2.prev.
        data.Files["save2"] = "{";
        SaveWorld.Reload(host);
        Assert.Equal("save2.prev", SaveWorld.Data.ContinueFile);

        // The next start, the broken file already set aside: continue is still offered, silently.
        SaveWorld.Reload(host);
        Assert.False(data.Exists("save2"));
        Assert.Equal("save2.prev", SaveWorld.Data.ContinueFile);
        // The player was told on the start before; with no broken file left there is nothing new
        // to report.
        Assert.Equal("", Message(host));
        host.Wait(1);
        host.Click("/Title/Start");
        host.Wait(6);
        Assert.Equal("장도리", SaveWorld.Hub.inventory.haveItem[3]);

        // Once the game is saved again, save2 is the game once more.
        SaveWorld.Data.SaveData(2);
        Assert.Equal("save2", SaveWorld.Data.ContinueFile);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void WhenBothTheGameFileAndThePreviousSaveAreBrokenThereIsNothingToContinue()
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = Options;
        data.Files["save2"] = "{";
        data.Files["save2.prev"] = "[]";
        var host = SaveWorld.Start(data);

        Assert.Null(SaveWorld.Data.ContinueFile);
        // The previous save is examined and set aside like the main one, under its own name with
        // .bad added.
        Assert.Equal("[]", data.Files["save2.prev.bad"]);
        // One line is enough for both broken files, since to the player they are the same lost
        // game.
        Assert.Equal(Ui(2, "gameFileBroken"), Message(host));
        PlayGoesOn(host);
    }

    [Fact]
    public void AGameFileThatBreaksAfterTheTitleCheckedItStillEndsInPlay()
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = Options;
        data.Files["save2"] = GoodGame();
        var host = SaveWorld.Start(data);
        Assert.True(SaveWorld.Data.HasContinue);

        // Swapped after the title has accepted the good file, so the damage is met only when the
        // start button loads the game.
        data.Files["save2"] = "garbage";
        host.Wait(1);
        host.Click("/Title/Start");
        // The message is checked partway through the start; together with the next wait this makes
        // the six seconds that the other tests allow.
        host.Wait(2.5f);
        Assert.Equal(Ui(2, "gameFileBroken"), Message(host));
        host.Wait(3.5f);

        // The start was not abandoned: the camera has left the title at x -7680 and stands in the
        // game at x 7680.
        Assert.Equal(new System.Numerics.Vector3(7680, 0, -1000), host.Scene.MainCamera!.Object.Transform.LocalPosition);
        Assert.False(host.Get("/Title").ActiveSelf);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void WhenBothFilesAreBrokenThePlayerReadsBothLines()
    {
        var data = new MemoryDataFolder();
        // Well-formed JSON with a language number that does not exist. It is repaired rather than
        // given up, but the file found is still kept as save0.bad.
        data.Files["save0"] = "{\"languageNumber\":99,\"masterVolume\":0,\"bgmVolume\":0,\"effectVolume\":0}";
        data.Files["save2"] = "not a game";
        var host = SaveWorld.Start(data);

        // The options line comes first, and both lines use language 0, because 99 cannot be used.
        Assert.Equal(Ui(0, "optionsRepaired") + "\n" + Ui(0, "gameFileBroken"), Message(host));
        Assert.True(data.Exists("save0.bad"));
        Assert.True(data.Exists("save2.bad"));
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    /// <summary>A build with more saved objects, item pictures or languages wrote these: the scene's part of each list is used.</summary>
    public static TheoryData<string, string> LongerGameFiles => new()
    {
        { "objectActive1 with an extra entry", Lengthen("objectActive1", "true") },
        { "objectActive4 with an extra entry", Lengthen("objectActive4", "false") },
        { "an extra item picture, showing, with no place", Lengthen("itemImages", "true") },
        { "names of a fifth language", Lengthen("haveItemNames", string.Join(",", Enumerable.Repeat("\"\"", 10))) },
    };

    [Theory]
    [MemberData(nameof(LongerGameFiles))]
    public void AGameFileWithLongerListsThanTheSceneLoadsTheScenesPart(string kind, string text)
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = Options;
        data.Files["save2"] = text;
        var host = SaveWorld.Start(data);

        Assert.True(SaveWorld.Data.HasContinue, kind);
        Assert.False(data.Exists("save2.bad"), kind);
        // Being offered is not enough, so the file is also loaded outright, which must succeed
        // with the longer list in place.
        Assert.True(SaveWorld.Data.LoadData(2), kind);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void AnUnreadableGameFileIsTreatedAsBroken()
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = Options;
        data.Files["save2"] = GoodGame();
        // The stored text is good and only reading it fails, so the message must come from the
        // failed read and not from the content.
        var host = SaveWorld.Start(data, unreadable: "save2");

        Assert.False(SaveWorld.Data.HasContinue);
        Assert.Equal(Ui(2, "gameFileBroken"), Message(host));
        Assert.Equal(0, host.Scene.Log.ErrorCount);
        PlayGoesOn(host);
    }

    /// <summary>A good game file for the fixture's lists.</summary>
    internal static string GoodGame()
    {
        // Each call starts a world of its own, saves it and returns the text. SaveWorld's static
        // members are used for that, so call this before starting the world a test wants to look
        // at.
        var host = SaveWorld.Start();
        SaveWorld.SetCameraY(host, 0, 0);
        SaveWorld.Data.SaveData(2);
        return host.Data.Files["save2"];
    }

    /// <summary>
    /// Splices the value in as raw text instead of setting a JSON node, so values that are not
    /// valid JSON, such as NaN, can be written too. The key must exist in the good save.
    /// </summary>
    private static string Replace(string key, string value)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(GoodGame())!.AsObject();
        var text = json.ToJsonString();
        // Skips the key, its two quotes and the colon, which lands on the first character of the
        // value. Searching with the closing quote keeps "haveItem" from matching "haveItemNames".
        var start = text.IndexOf($"\"{key}\":", StringComparison.Ordinal) + key.Length + 3;
        var end = FindValueEnd(text, start);
        return text[..start] + value + text[end..];
    }

    /// <summary>The good game file with one more entry appended to the list <paramref name="key"/>.</summary>
    private static string Lengthen(string key, string entry)
    {
        var text = System.Text.Json.Nodes.JsonNode.Parse(GoodGame())!.AsObject().ToJsonString();
        var start = text.IndexOf($"\"{key}\":[", StringComparison.Ordinal) + key.Length + 3;
        // The helper returns the place just after the list, so one less is its closing bracket,
        // where the new entry goes: [0,1] becomes [0,1,true], and an empty list gets the entry
        // without a comma.
        var end = FindValueEnd(text, start) - 1;
        var inside = text[(start + 1)..end];
        return text[..(start + 1)] + (inside.Length == 0 ? entry : inside + "," + entry) + text[end..];
    }

    private static string Without(string key)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(GoodGame())!.AsObject();
        json.Remove(key);
        return json.ToJsonString();
    }

    /// <summary>
    /// Returns the index just after the value that begins at the start index. For a list or object
    /// that is after the bracket bringing the depth back to zero, so "[1,[2]],..." ends after the
    /// second "]". A plain value ends at the next comma. Quotes are not tracked, so strings inside
    /// the value should hold no brackets.
    /// </summary>
    private static int FindValueEnd(string text, int start)
    {
        var depth = 0;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '[' or '{')
            {
                depth++;
            }
            else if (c is ']' or '}')
            {
                // A closing bracket at depth zero belongs to the enclosing object: the value was a
                // plain one and the last in it.
                if (depth == 0)
                {
                    return i;
                }

                depth--;
                if (depth == 0)
                {
                    return i + 1;
                }
            }
            else if (c == ',' && depth == 0)
            {
                return i;
            }
        }

        return text.Length;
    }

    private static string Ui(int language, string key) => SaveWorld.Hub.textArr[language].ui[key];

    private static string Message(TestHost host) => host.Get("/MainCamera/Hud/Message").Text!.Text;

    /// <summary>The title still comes up and its start button takes the player into the game.</summary>
    private static void PlayGoesOn(TestHost host)
    {
        // Gives the title time to come up; the camera then stands at x -7680, one screen left of
        // the origin.
        host.Wait(1);
        Assert.Equal(-7680f, host.Scene.MainCamera!.Object.Transform.LocalPosition.X);
        host.Click("/Title/Start");
        host.Wait(6);
        Assert.False(host.Get("/Title").ActiveSelf);
        // Not tied to one position, because this check serves new games as well as continued ones.
        Assert.True(host.Scene.MainCamera!.Object.Transform.LocalPosition.X >= 0f);
        // Checked again at the end, so that errors logged during the start are caught too.
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }
}
