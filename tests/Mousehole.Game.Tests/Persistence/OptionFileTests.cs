/*
 * Starts the SaveWorld fixture on an in-memory save0 and checks what is then in force: the
 * language on the hub, the volumes on the sliders, the message line and the files left behind. The
 * file has to be in the data folder before SaveWorld.Start, since the options are read during the
 * start. A bad volume costs only that volume, while a bad language also removes save0, so the
 * language is asked again. The last tests cover writing: a failed write gives a message, a good
 * one gives none.
 */
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;

namespace Mousehole.Game.Tests.Persistence;

/// <summary>
/// An options file with some bad values keeps every good one: the bad values fall back to the
/// scene's, the file as it was is kept as save0.bad, and a good language keeps the language
/// screen away.
/// </summary>
public sealed class OptionFileTests
{
    // The fixture's sliders start at 0.
    private const float SceneVolume = 0f;

    /// <summary>
    /// Values go in as raw JSON, so a caller can pass a quoted text or a number no float can hold.
    /// An empty argument leaves its key out: File("1", "-4", "-6", "") gives
    /// {"languageNumber":1,"masterVolume":-4,"bgmVolume":-6}.
    /// </summary>
    private static string File(string language, string master, string bgm, string effect) =>
        "{" + string.Join(",", new[] { ("languageNumber", language), ("masterVolume", master), ("bgmVolume", bgm), ("effectVolume", effect) }
            .Where(p => p.Item2.Length > 0).Select(p => $"\"{p.Item1}\":{p.Item2}")) + "}";

    /// <summary>File; the language and three volumes in force after loading.</summary>
    public static TheoryData<string, string, int, float, float, float> PartlyBad => new()
    {
        { "a master volume of 0.5 (above full)", File("2", "0.5", "-6", "-8"), 2, SceneVolume, -6, -8 },
        { "music below silence", File("2", "-4", "-300", "-8"), 2, -4, SceneVolume, -8 },
        { "effects too large for a float", File("3", "-4", "-6", "-1e39"), 3, -4, -6, SceneVolume },
        { "a volume as text", File("1", "\"loud\"", "-6", "-8"), 1, SceneVolume, -6, -8 },
        { "the effects key missing", File("1", "-4", "-6", ""), 1, -4, -6, SceneVolume },
        { "every volume bad", File("2", "1", "2", "3"), 2, SceneVolume, SceneVolume, SceneVolume },
    };

    /// <summary>
    /// The repair is checked in three places: the values in force, the untouched text in save0.bad,
    /// and the rewritten save0, which must parse with no bad value left. The message is expected in
    /// the file's own language, so the language has to be in force before the message is chosen.
    /// </summary>
    [Theory]
    [MemberData(nameof(PartlyBad))]
    public void WithAGoodLanguageEveryGoodValueIsKeptAndTheLanguageScreenStaysAway(string kind, string text, int language, float master, float bgm, float effect)
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = text;
        var host = SaveWorld.Start(data);

        Assert.Equal(language, SaveWorld.Hub.languageNumber);
        Assert.Equal((master, bgm, effect), Volumes(host));
        Assert.Equal(text, data.Files["save0.bad"]);
        Assert.Equal(SaveWorld.Hub.textArr[language].ui["optionsRepaired"], Message(host));

        // The file is whole again, so the next start neither asks for the language nor complains.
        var again = SaveFiles.ParseOptions(data.Files["save0"], 4, DataManager.VolumeMin, DataManager.VolumeMax, out var problem);
        Assert.True(again is not null, kind + ": " + problem);
        Assert.Equal((language, master, bgm, effect), (again!.languageNumber, again.masterVolume, again.bgmVolume, again.effectVolume));
        host.Wait(1);
        // The camera's place after a second shows which screen the game went to; a start that
        // asked for the language would stand elsewhere.
        Assert.Equal(-7680f, host.Scene.MainCamera!.Object.Transform.LocalPosition.X);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    /// <summary>
    /// The volumes are good in all rows, so only the language can cause the file to be set aside.
    /// </summary>
    public static TheoryData<string, string> BadLanguage => new()
    {
        { "language out of the tables", File("7", "-4", "-6", "-8") },
        { "negative language", File("-1", "-4", "-6", "-8") },
        { "fractional language", File("1.5", "-4", "-6", "-8") },
        { "the language key missing", File("", "-4", "-6", "-8") },
    };

    /// <summary>
    /// With no usable language the hub falls back to 0 and the message comes from table 0. The good
    /// volumes survive only on the sliders at this point, because save0 is gone until the next
    /// options save.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLanguage))]
    public void WithABadLanguageTheFileIsSetAsideAndTheLanguageIsAskedAgainWithTheVolumesKept(string kind, string text)
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = text;
        var host = SaveWorld.Start(data);

        Assert.False(data.Exists("save0"), kind);
        Assert.Equal(text, data.Files["save0.bad"]);
        Assert.Equal(0, SaveWorld.Hub.languageNumber);
        Assert.Equal((-4f, -6f, -8f), Volumes(host));
        Assert.Equal(SaveWorld.Hub.textArr[0].ui["optionsRepaired"], Message(host));

        // Confirming a language writes the kept volumes with it.
        SaveWorld.Hub.languageNumber = 2;
        Assert.True(SaveWorld.Data.SaveOptionData());
        Assert.Contains("\"bgmVolume\":-6", data.Files["save0"], StringComparison.Ordinal);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void AFailedOptionsWriteIsToldOnTheMessageLineAndTheSettingsStayInForce()
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = SaveWorld.GoodOptions;
        var host = SaveWorld.Start(data);
        host.Wait(5);
        // An empty line here proves that the message checked below comes from the failed write and
        // not from the start.
        Assert.Equal("", Message(host));

        // Writes fail only from here on, so the start itself runs on a working folder.
        data.FailWrites = true;
        SaveWorld.Hub.languageNumber = 3;
        Assert.False(SaveWorld.Data.SaveOptionData());

        Assert.Equal(SaveWorld.Hub.textArr[3].ui["settingsNotSaved"], Message(host));
        Assert.Equal(SaveWorld.GoodOptions, data.Files["save0"]);
        Assert.Equal(3, SaveWorld.Hub.languageNumber);
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void AGoodOptionsWriteSaysNothing()
    {
        var data = new MemoryDataFolder();
        var host = SaveWorld.Start(data);
        host.Wait(5);
        Assert.True(SaveWorld.Data.SaveOptionData());
        Assert.Equal("", Message(host));
    }

    /// <summary>
    /// Reads the sliders and not the file, so the tests see the volumes the scene really took over.
    /// </summary>
    private static (float, float, float) Volumes(TestHost host) => (
        host.Get("/MainCamera/Hud/MasterSlider").Slider!.Value,
        host.Get("/MainCamera/Hud/MusicSlider").Slider!.Value,
        host.Get("/MainCamera/Hud/EffectsSlider").Slider!.Value);

    private static string Message(TestHost host) => host.Get("/MainCamera/Hud/Message").Text!.Text;
}
