/*
 * Checks that a picture's size is taken cheaply from its file's view box, and that the costly full
 * reading is a fallback. PictureSizes gets a content catalogue and a callback for that full
 * reading; the tests pass a callback that records its calls, so they see both the size returned
 * and how it was reached. Cases run over the shipped content and over small files written to a
 * temporary folder.
 */
using System.Numerics;
using Mousehole.Desktop.Rendering;
using Mousehole.Engine.Content;

namespace Mousehole.Desktop.Tests.Rendering;

public sealed class PictureSizesTests : IDisposable
{
    /// <summary>
    /// Shared by all cases and needed while the test cases are being listed, hence static. Without
    /// a content folder the type fails to initialise, so its tests fail rather than pass over
    /// nothing.
    /// </summary>
    private static readonly ContentCatalog Shipped =
        ContentCatalog.FromFolder(ContentCatalog.LocateContentRoot() ?? throw new DirectoryNotFoundException("content"));

    private readonly string _dir = Directory.CreateTempSubdirectory("mousehole-sizes-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Sorted by ordinal so that the cases come in the same order on every machine.
    /// </summary>
    public static TheoryData<string> ShippedPictures() => new(Shipped.Pictures.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(ShippedPictures))]
    public void A_shipped_picture_is_sized_as_its_full_reading_sizes_it_without_being_read_whole(string name)
    {
        var fullReadings = 0;
        var sizes = new PictureSizes(Shipped, _ =>
        {
            fullReadings++;
            // A null here would also spoil the size compared below, so a picture that falls back
            // fails on both assertions.
            return null;
        });

        var size = sizes.SizeOf(name);

        using var picture = PictureSource.Load(name, Shipped.PictureFile(name)!);
        Assert.Equal(new Vector2(picture.Width, picture.Height), size);
        Assert.Equal(0, fullReadings);
    }

    /// <summary>
    /// Each file fails in its own way: no view box, zero width, three numbers, words, an infinite
    /// width, a tag never closed, no content, and a file that is not SVG.
    /// </summary>
    public static TheoryData<string, string> FilesWithoutAUsableViewBox() => new()
    {
        { "none.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"/>" },
        { "flat.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 0 10\"/>" },
        { "short.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10\"/>" },
        { "words.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 wide tall\"/>" },
        { "endless.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 Infinity 10\"/>" },
        { "broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"" },
        { "empty.svg", "" },
        { "photo.png", "not really a png" },
    };

    [Theory]
    [MemberData(nameof(FilesWithoutAUsableViewBox))]
    public void A_picture_whose_file_gives_no_usable_view_box_is_sized_by_its_full_reading_once(string file, string text)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "art"));
        // The file has to exist before the catalogue is made from the folder below.
        File.WriteAllText(Path.Combine(_dir, "art", file), text);
        var name = Path.GetFileNameWithoutExtension(file);
        var fullReadings = new List<string>();
        var sizes = new PictureSizes(ContentCatalog.FromFolder(_dir), n =>
        {
            fullReadings.Add(n);
            return new Vector2(3, 4);
        });

        Assert.Equal(new Vector2(3, 4), sizes.SizeOf(name));
        // The second request must be answered from memory, which the single entry in the list of
        // readings then proves.
        Assert.Equal(new Vector2(3, 4), sizes.SizeOf(name));
        Assert.Equal([name], fullReadings);
    }

    [Fact]
    public void A_picture_with_no_file_is_left_to_the_full_reading()
    {
        var asked = new List<string>();
        var sizes = new PictureSizes(Shipped, n =>
        {
            asked.Add(n);
            return null;
        });

        // A null from the full reading is passed on as null and raises no exception.
        Assert.Null(sizes.SizeOf("no/such/picture"));
        Assert.Equal(["no/such/picture"], asked);
    }
}
