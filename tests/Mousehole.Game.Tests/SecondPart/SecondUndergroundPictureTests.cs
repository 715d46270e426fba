/*
 * Compares the shipped background pictures of two rooms to find shapes of the first room's
 * fixtures still painted in the second. The fixture's drawn or clickable bounds are turned into
 * picture pixels, and both SVG files are read into shapes keyed by geometry. A shape counts as
 * leaked when both pictures hold it and at least half of it lies within those bounds. The art is
 * read from the source checkout, so the test needs one.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Mousehole.Engine;
using Mousehole.Engine.Content;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.SecondPart;

/// <summary>
/// The second underground's room pictures began as the first underground's, recoloured. Whatever
/// the first rooms paint under one of their own fixtures must not stay painted in the second
/// rooms, which have their own fixtures elsewhere (or none): it would show the first room's
/// state on the second room's screen and in every view zoomed from it.
/// </summary>
public sealed class SecondUndergroundPictureTests
{
    /// <summary>
    /// Size of the background picture in pixels; half of each moves the origin from its centre to
    /// its top left corner.
    /// </summary>
    private const float ScreenWidth = 7680f;
    private const float ScreenHeight = 4320f;

    public static TheoryData<string, string> FixturesTheSecondRoomLacks => new()
    {
        { "/Underground1/BearRoom/Background/Machine", "/Underground2/BearRoom/Background" },
        { "/Underground1/BearRoom/Background/ManPhoto", "/Underground2/BearRoom/Background" },
    };

    [Theory]
    [MemberData(nameof(FixturesTheSecondRoomLacks))]
    public void TheSecondRoomPaintsNothingOfTheFirstRoomsFixture(string fixturePath, string secondBackgroundPath)
    {
        var host = GameTestHost.Shipped();
        var fixture = host.Get(fixturePath);
        var firstBackground = RoomBackgroundOf(fixture);
        var secondBackground = host.Get(secondBackgroundPath);
        var place = PictureBounds(fixture, firstBackground);

        var firstShapes = Shapes(firstBackground.Sprite!.Picture).Select(s => s.Key).ToHashSet();
        // Shapes shared elsewhere in the picture are expected, since one room was copied from the
        // other; only those at the fixture's place count.
        var leaked = Shapes(secondBackground.Sprite!.Picture)
            .Where(s => firstShapes.Contains(s.Key) && MostlyInside(s.Box, place))
            .Select(s => s.Key)
            .ToList();

        Assert.True(leaked.Count == 0,
            $"{secondBackground.Sprite.Picture} still paints what lies under {fixturePath}: {string.Join("; ", leaked)}");
    }

    /// <summary>
    /// Climbs from the parent, so the nearest enclosing Background is found and the object itself
    /// is not considered.
    /// </summary>
    private static SceneObject RoomBackgroundOf(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.Name == "Background")
            {
                return p;
            }
        }

        throw new InvalidOperationException($"{o.Path} lies under no Background");
    }

    /// <summary>Where an object and its children are drawn or clicked, in the background picture's pixels (y down).</summary>
    private static Box PictureBounds(SceneObject o, SceneObject background)
    {
        Box? all = null;
        foreach (var part in o.SelfAndDescendants())
        {
            // The sprite's picture decides the size and the click area is used only without one; a
            // part with neither adds nothing.
            var size = part.Sprite is { } s ? PictureSize(s.Picture) : part.ClickArea?.Size;
            if (size is not { } local)
            {
                continue;
            }

            // Scale relative to the background, so the box comes out in its pixels. A 200 by 100
            // picture at 0.5 has a half size of (50, 25); MathF.Abs keeps a mirrored part's box
            // from turning inside out.
            var scale = part.Transform.WorldScale / background.Transform.WorldScale;
            var at = background.Transform.InverseTransformPoint(part.Transform.Position);
            var half = new Vector2(local.X * MathF.Abs(scale.X), local.Y * MathF.Abs(scale.Y)) / 2;
            // Local coordinates start at the centre with y up, pixels at the top left with y down:
            // (100, 200) becomes (3940, 1960).
            var centre = new Vector2(at.X + (ScreenWidth / 2), (ScreenHeight / 2) - at.Y);
            var box = new Box(centre - half, centre + half);
            all = all is { } a ? a.Union(box) : box;
        }

        return all ?? throw new InvalidOperationException($"{o.Path} has nothing drawn or clickable");
    }

    /// <summary>
    /// Without the area test, a shape of no size would pass as 0 &gt;= 0. A 100 by 100 shape needs
    /// 5000 of its 10000 square pixels inside.
    /// </summary>
    private static bool MostlyInside(Box shape, Box place) => shape.Area > 0 && shape.Intersect(place).Area >= shape.Area / 2;

    private static string ArtFile(string picture) =>
        Path.Combine(ContentCatalog.SourceRoot() ?? throw new InvalidOperationException("the source checkout was not found"),
            "content", "art", picture + ".svg");

    /// <summary>
    /// A missing attribute reads as 0, and the invariant culture keeps the decimal point working on
    /// any machine.
    /// </summary>
    private static float Number(XElement e, string name) =>
        float.Parse((string?)e.Attribute(name) ?? "0", CultureInfo.InvariantCulture);

    private static Vector2 PictureSize(string picture)
    {
        var root = XDocument.Load(ArtFile(picture)).Root!;
        return new Vector2(Number(root, "width"), Number(root, "height"));
    }

    /// <summary>The picture's plain shapes, keyed by their geometry (colours left out: the copy was recoloured).</summary>
    private static IEnumerable<(string Key, Box Box)> Shapes(string picture)
    {
        foreach (var e in XDocument.Load(ArtFile(picture)).Descendants())
        {
            switch (e.Name.LocalName)
            {
                case "rect":
                {
                    var (x, y, w, h) = (Number(e, "x"), Number(e, "y"), Number(e, "width"), Number(e, "height"));
                    yield return (Key("rect", x, y, w, h), new Box(new(x, y), new(x + w, y + h)));
                    break;
                }

                case "circle":
                {
                    var (x, y, r) = (Number(e, "cx"), Number(e, "cy"), Number(e, "r"));
                    yield return (Key("circle", x, y, r), new Box(new(x - r, y - r), new(x + r, y + r)));
                    break;
                }

                case "ellipse":
                {
                    var (x, y, rx, ry) = (Number(e, "cx"), Number(e, "cy"), Number(e, "rx"), Number(e, "ry"));
                    yield return (Key("ellipse", x, y, rx, ry), new Box(new(x - rx, y - ry), new(x + rx, y + ry)));
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Gives for example "rect 10 20 30 40". The kind comes first, so equal numbers on different
    /// kinds of shape do not match.
    /// </summary>
    private static string Key(string kind, params float[] values) =>
        kind + " " + string.Join(" ", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// Each side stops at 0, because Intersect of boxes that lie apart has Max below Min; two
        /// negative sides would otherwise multiply to a positive area.
        /// </summary>
        public float Area => MathF.Max(0, Max.X - Min.X) * MathF.Max(0, Max.Y - Min.Y);

        public Box Union(Box o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

        public Box Intersect(Box o) => new(Vector2.Max(Min, o.Min), Vector2.Min(Max, o.Max));
    }
}
