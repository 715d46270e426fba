/*
 * Checks the choice of font files by the scripts they draw, and the conversion of sound samples to
 * 16-bit data. The font locator receives candidate paths and a function that reads bytes, so
 * damaged files can be made up in memory. Tests that need real fonts read them from fixed system
 * paths and are skipped where those are not installed.
 */
using Mousehole.Desktop.Audio;
using Mousehole.Desktop.Rendering;

namespace Mousehole.Desktop.Tests.Startup;

public class FontAndSoundTests
{
    private const string Nanum = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";
    private const string Droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [SkippableFact]
    public void Fonts_are_added_only_while_they_draw_a_script_still_missing()
    {
        Skip.IfNot(File.Exists(Nanum) && File.Exists(Droid) && File.Exists(DejaVu), "needs fonts-nanum, fonts-droid-fallback and fonts-dejavu-core");

        // The second DejaVu entry brings no new script, so the file is listed once; the path that
        // does not exist is left out and raises no error.
        var choice = FontLocator.Choose([DejaVu, DejaVu, Nanum, Droid, "/no/such/font.ttf"], File.ReadAllBytes);

        // DejaVu draws Latin, NanumGothic Hangul; a Korean font's hanja lack simplified Chinese, so Droid is still needed.
        Assert.Equal([DejaVu, Nanum, Droid], choice.Files);
        Assert.Empty(choice.MissingScripts);
    }

    [SkippableFact]
    public void The_scripts_no_font_draws_are_named_with_the_packages_that_bring_them()
    {
        Skip.IfNot(File.Exists(DejaVu), "needs fonts-dejavu-core");

        // The skip above depends on DejaVu alone, so the result expected below is the same whether
        // or not the second path exists.
        var choice = FontLocator.Choose([DejaVu, "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"], File.ReadAllBytes);

        Assert.Equal(["Hangul", "kana", "CJK ideographs"], choice.MissingScripts);
        var message = FontLocator.MissingMessage(choice.MissingScripts);
        Assert.Contains("Hangul, kana, CJK ideographs", message, StringComparison.Ordinal);
        Assert.Contains("fonts-nanum", message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_font_file_is_no_candidate()
    {
        // Too few bytes, bytes that are no font and a reader that throws all end as null, so one
        // bad file cannot stop the search.
        Assert.Null(FontLocator.ScriptsIn("short.ttf", _ => [0, 1, 0, 0, 9, 9, 9]));
        Assert.Null(FontLocator.ScriptsIn("text.ttf", _ => "not a font at all, just words"u8.ToArray()));
        Assert.Null(FontLocator.ScriptsIn("gone.ttf", _ => throw new FileNotFoundException()));
    }

    [SkippableFact]
    public void A_font_file_cut_short_is_refused_before_the_rasteriser_reads_it()
    {
        Skip.IfNot(File.Exists(Nanum), "needs fonts-nanum");
        var whole = File.ReadAllBytes(Nanum);

        Assert.True(FontLocator.LooksLikeFont(whole));
        // 11 bytes are less than the 12-byte header of a TrueType file; the longer cuts keep a
        // valid header but lose data behind it.
        foreach (var keep in new[] { 11, 100, whole.Length / 2 })
        {
            Assert.False(FontLocator.LooksLikeFont(whole[..keep]), $"{keep} bytes");
            Assert.Null(FontLocator.ScriptsIn("cut.ttf", _ => whole[..keep]));
        }
    }

    [Fact]
    public void Samples_become_little_endian_sixteen_bit_and_stay_in_range()
    {
        var pcm = MonoGameAudioDevice.ToPcm16([0f, 1f, -1f, 2f, float.NaN, 0.5f]);

        // Joins the low byte and the high byte; the cast restores the sign, so 0x01, 0x80 reads as
        // 0x8001 = -32767.
        short At(int i) => (short)(pcm[2 * i] | (pcm[(2 * i) + 1] << 8));
        Assert.Equal(12, pcm.Length);
        // Full scale is 32767 both ways: 2 is clamped to it, NaN becomes silence, and 0.5 gives
        // 16383.5, rounded to 16384.
        Assert.Equal([0, 32767, -32767, 32767, 0, 16384], Enumerable.Range(0, 6).Select(i => (int)At(i)));
    }
}
