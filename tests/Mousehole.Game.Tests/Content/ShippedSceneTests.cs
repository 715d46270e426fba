/*
 * Holds the shipped scene and pictures to their layout rules. One test steps the real game a frame
 * and compares the first rooms of the first house with the hub's backGround array, by object
 * identity and by position. The other parses each SVG file under the art folder as XML, without
 * starting the game, and gathers the faults in a list so that one run reports them all.
 */
using System.Xml.Linq;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Content;

public sealed class ShippedSceneTests
{
    /// <summary>
    /// The order is the index order of the hub's backGround: entry 2 must be FrameRoom's
    /// background, at x = 2 * 7680 = 15360.
    /// </summary>
    private static readonly string[] RowZeroRooms = ["ChestRoom", "BedRoom", "FrameRoom", "BookshelfRoom"];

    [Fact]
    public void ShippedSceneLoadsAndTheFirstHouseRoomsAreTheHubBackgroundsInOrder()
    {
        var host = GameTestHost.Shipped();
        host.Frames();

        var hub = host.Get("/GameManager").GetComponent<GameManager>()
            ?? throw new InvalidOperationException("/GameManager has no GameManager");
        // Take stops quietly at the end of a short array, so the length is checked first; the null
        // check then also covers the entry after the named rooms, if there is one.
        Assert.True(hub.backGround.Length >= RowZeroRooms.Length);
        // Entries of areas not built yet are written `~`; the first house's are all there.
        Assert.All(hub.backGround.Take(RowZeroRooms.Length + 1), bg => Assert.NotNull(bg));

        for (var i = 0; i < RowZeroRooms.Length; i++)
        {
            var room = host.Get("/House1/" + RowZeroRooms[i]);
            var background = host.Get($"/House1/{RowZeroRooms[i]}/Background");
            Assert.Same(background, hub.backGround[i]);

            // bg[i] rests exactly on the screen its room is walked at: x = i screens, y = 0, z = 0.
            Assert.Equal(new System.Numerics.Vector3(i * 7680f, 0f, 0f), room.Transform.Position);
            Assert.Equal(room.Transform.Position, background.Transform.Position);
            Assert.NotNull(background.Sprite);
            Assert.Equal(0, background.Sprite!.Order);
        }
    }

    /// <summary>
    /// The desktop renders pictures through Svg.Skia without fonts, styles or outside files, so every
    /// picture must carry its own size and use only self-contained shapes.
    /// </summary>
    [Fact]
    public void EveryShippedSvgIsSelfContainedAndSized()
    {
        var art = Path.Combine(GameContent.Shipped().Root, "art");
        var faults = new List<string>();
        XNamespace xlink = "http://www.w3.org/1999/xlink";

        foreach (var file in Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(art, file);
            XDocument doc;
            try
            {
                doc = XDocument.Load(file);
            }
            catch (System.Xml.XmlException e)
            {
                faults.Add($"{name}: not well-formed ({e.Message})");
                // Without a parsed document there is nothing more to inspect, but the remaining
                // files are still checked.
                continue;
            }

            var root = doc.Root!;
            // Only spaces separate the numbers here, so `0,0,10,10` is a single part and is
            // reported as a fault.
            var box = ((string?)root.Attribute("viewBox"))?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (root.Name.LocalName != "svg" || box is not { Length: 4 } || !box.All(v => float.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out _)))
            {
                faults.Add($"{name}: no numeric viewBox on the svg element");
            }

            foreach (var e in root.DescendantsAndSelf())
            {
                if (e.Name.LocalName is "text" or "tspan" or "style" or "image" or "foreignObject" or "script")
                {
                    faults.Add($"{name}: <{e.Name.LocalName}> (needs fonts, CSS or outside files)");
                }

                var href = (string?)e.Attribute("href") ?? (string?)e.Attribute(xlink + "href");
                // Only `#` references, which stay inside the picture, pass; even an embedded data:
                // address counts as outside.
                if (href is not null && !href.StartsWith('#'))
                {
                    faults.Add($"{name}: outside reference {href}");
                }
            }

            // A missing or wrongly split box was already reported above, so it is not reported
            // twice; joining the parts again evens out repeated spaces.
            if (name.StartsWith("house1", StringComparison.Ordinal) && name.EndsWith("-room.svg", StringComparison.Ordinal)
                && box is { Length: 4 } && string.Join(' ', box) != "0 0 7680 4320")
            {
                faults.Add($"{name}: a room background must be 0 0 7680 4320");
            }
        }

        Assert.Empty(faults);
    }
}
