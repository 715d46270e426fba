/*
 * Checks loading an SVG picture, drawing it into a raster of any size and copying the pixels out.
 * Load gives a picture that Rasterise can draw many times, and the raster hands over its RGBA
 * bytes whole through ToArray or in bands through CopyRows. Pictures and rasters are both
 * disposable, and the tests release them with using.
 */
using Mousehole.Desktop.Rendering;
using Mousehole.Engine.Content;

namespace Mousehole.Desktop.Tests.Rendering;

public class PictureSourceTests
{
    private static string Art(string name) =>
        Path.Combine(ContentCatalog.LocateContentRoot() ?? throw new DirectoryNotFoundException("content"), "art", name + ".svg");

    [Fact]
    public void A_picture_is_as_large_as_its_view_box_and_rasterises_at_any_size()
    {
        using var picture = PictureSource.Load("ui/arrow-left", Art("ui/arrow-left"));
        var (w, h) = PictureSource.ViewBoxSize(Art("ui/arrow-left"))!.Value;

        Assert.Equal(w, picture.Width);
        Assert.Equal(h, picture.Height);
        // One picture is drawn at three sizes in turn, so a raster must not depend on the size of
        // the one before it.
        foreach (var size in new[] { 16, 80, 333 })
        {
            using var raster = picture.Rasterise(size, size);
            var rgba = raster.ToArray();
            // Four bytes a pixel with no padding at the end of a row; alpha is the fourth byte,
            // which the count below reads.
            Assert.Equal(size * size * 4, rgba.Length);

            // Something is drawn, and not everywhere: an arrow on a transparent ground.
            var opaque = Enumerable.Range(0, size * size).Count(i => rgba[(4 * i) + 3] > 200);
            // Between a twentieth and nine tenths of the pixels, which at 16×16 means 12 to 230 of
            // 256.
            Assert.InRange(opaque, size * size / 20, size * size * 9 / 10);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(64)]
    [InlineData(333)]
    public void A_raster_copied_out_in_bands_of_rows_is_the_whole_picture(int rowsPerBand)
    {
        using var picture = PictureSource.Load("ui/arrow-left", Art("ui/arrow-left"));
        using var raster = picture.Rasterise(97, 61);
        var whole = raster.ToArray();
        var band = new byte[rowsPerBand * 97 * 4];
        var joined = new List<byte>();
        for (var y = 0; y < raster.Height; y += rowsPerBand)
        {
            // The last band is usually shorter: with 7 rows a band, 61 rows give eight full bands
            // and one of 5. Bands of 64 or 333 rows hold the whole picture in one go.
            var rows = Math.Min(rowsPerBand, raster.Height - y);
            raster.CopyRows(y, rows, band);
            // The same band array is filled again on the next turn, so its used part is copied out
            // now.
            joined.AddRange(band.AsSpan(0, rows * 97 * 4).ToArray());
        }

        Assert.Equal(97 * 61 * 4, whole.Length);
        Assert.Equal(whole, joined.ToArray());
        // Rows 60 and 61 are asked for, but the last row is 60. The array is made large enough in
        // every case, so the exception can come only from the row range and not from a short
        // buffer.
        Assert.Throws<ArgumentOutOfRangeException>(() => raster.CopyRows(60, 2, band.Length >= 2 * 97 * 4 ? band : new byte[2 * 97 * 4]));
    }

    [Fact]
    public void A_broken_picture_file_says_which_it_is()
    {
        // A random name keeps test runs at the same time from sharing the file.
        var file = Path.Combine(Path.GetTempPath(), $"mousehole-broken-{Guid.NewGuid():N}.svg");
        File.WriteAllText(file, "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><path d=");
        try
        {
            // ThrowsAny also accepts derived exceptions, so the two allowed types are checked on
            // the next line.
            var e = Assert.ThrowsAny<Exception>(() => PictureSource.Load("broken", file));
            Assert.True(e is InvalidDataException or System.Xml.XmlException, e.GetType().Name);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
