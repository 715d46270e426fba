/*
 * Pins the text that SaveFiles.Serialize writes and the numbers that SaveFiles.ParseOptions
 * accepts. Volumes make the round trip through both, while key order and empty names are checked
 * on the written text alone. No game host is started, so each test stands on its own.
 */
namespace Mousehole.Game.Tests.Persistence;

public sealed class SaveFileFormatTests
{
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(-13.333333f)]
    [InlineData(-19.999998f)]
    [InlineData(-1e-7f)]
    [InlineData(-20f)]
    public void EveryVolumeIsWrittenSoThatItReadsBackToTheSameFloat(float volume)
    {
        var written = SaveFiles.Serialize(new OptionData { languageNumber = 3, masterVolume = volume, bgmVolume = volume, effectVolume = 0 });
        var read = SaveFiles.ParseOptions(written, 4, DataManager.VolumeMin, DataManager.VolumeMax, out var problem);

        Assert.True(read is not null, problem);
        // Comparing bit patterns allows no tolerance: -13.333333 written with too few digits would
        // come back as a neighbouring float and fail.
        Assert.Equal(BitConverter.SingleToInt32Bits(volume), BitConverter.SingleToInt32Bits(read!.masterVolume));
        Assert.Equal(3, read.languageNumber);
    }

    [Theory]
    [InlineData("-3")]
    [InlineData("-3.0")]
    [InlineData("-3e0")]
    [InlineData("-0.3E1")]
    public void AReaderTakesWholeNumbersAndDecimalsForVolumes(string number)
    {
        // The number goes in unquoted, so the parser sees each spelling as a JSON number; -0.3E1
        // is -0.3 times 10, the same -3 as the others.
        var text = $"{{\"languageNumber\":0,\"masterVolume\":{number},\"bgmVolume\":0,\"effectVolume\":0}}";
        var read = SaveFiles.ParseOptions(text, 4, DataManager.VolumeMin, DataManager.VolumeMax, out var problem);
        Assert.True(read is not null, problem);
        Assert.Equal(-3f, read!.masterVolume);
    }

    [Fact]
    public void TheOptionsFileHasExactlyItsFourKeysInOrder()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(SaveFiles.Serialize(new OptionData()));
        Assert.Equal(["languageNumber", "masterVolume", "bgmVolume", "effectVolume"], doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void MissingNamesAreWrittenAsEmptyStringsAndKoreanKeysAsThemselves()
    {
        // Nulls come in two ways: one set inside haveItem, and forty from the new array, whose
        // elements start as null.
        var data = new GameData
        {
            haveItem = ["장도리", null!, "", "", "", "", "", "", "", ""],
            haveItemNames = new string[40],
        };
        var text = SaveFiles.Serialize(data);
        Assert.Contains("\"haveItem\":[\"장도리\",\"\",", text, StringComparison.Ordinal);
        Assert.DoesNotContain("null", text, StringComparison.Ordinal);
    }
}
