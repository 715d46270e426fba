/*
 * Guards the order of the saved lists at two levels. The first two tests load the real manifest
 * and hold it against a running shipped scene, once for position and once for mere existence. The
 * others need no host: they feed small made-up lists to SavedListManifest.Compare and broken text
 * to SavedListManifest.Parse, and pin the wording that tells a maintainer what went wrong.
 */
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Persistence;

/// <summary>
/// Game files are positional over the data manager's saved lists, so the shipped lists may only
/// grow at the end. content/saved-lists.yaml records them; it is changed by hand, on purpose.
/// </summary>
public sealed class SavedListTests
{
    /// <summary>
    /// Joined to the failure output below. Saved values are matched by index, so one entry inserted
    /// at [1] would hand every later object its neighbour's value.
    /// </summary>
    private const string HowToFix =
        "Saved lists only grow at the end: put the entry back where it was and add new objects after the last one. " +
        "Once a build with appended objects ships, append their paths to content/saved-lists.yaml as well.";

    [Fact]
    public void TheShippedListsBeginWithEveryRecordedEntryInItsPlace()
    {
        var manifest = SavedListManifest.Load(TestFiles.At("content/" + SavedListManifest.FileName));
        var host = GameTestHost.Shipped();
        host.Frames(1);

        var problems = manifest.Check(DataManager.instance!);

        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\n" + HowToFix);
    }

    [Fact]
    public void EveryRecordedPathIsAnObjectOfTheShippedScene()
    {
        var manifest = SavedListManifest.Load(TestFiles.At("content/" + SavedListManifest.FileName));
        var host = GameTestHost.Shipped();
        // Collects all misses as "list: path" before asserting, so one run names every lost object
        // instead of stopping at the first.
        var missing = manifest.Lists.SelectMany(l => l.Value.Where(p => host.Scene.Find(p) is null).Select(p => $"{l.Key}: {p}")).ToArray();
        Assert.Empty(missing);
    }

    private static readonly string[] Recorded = ["/A", "/B", "/C"];

    /// <summary>
    /// Each row holds a label, the scene's list and the expected start of the problem after the
    /// list's name, or null where none may be reported. In the last row '/X' shifts all three
    /// recorded entries, yet only the mismatch at [0] is expected.
    /// </summary>
    public static TheoryData<string, string[], string?> Changes => new()
    {
        { "unchanged", ["/A", "/B", "/C"], null },
        { "appended", ["/A", "/B", "/C", "/D", "/E"], null },
        { "inserted mid-list", ["/A", "/X", "/B", "/C"], "[1]: '/X' stands where shipped files have '/B', which moved to [2]" },
        { "removed mid-list", ["/A", "/C"], "[1]: '/C' stands where shipped files have '/B', which is gone" },
        { "removed at the end", ["/A", "/B"], "[2]: the scene's list ends at 2 entries" },
        { "reordered", ["/A", "/C", "/B"], "[1]: '/C' stands where shipped files have '/B', which moved to [2]" },
        { "renamed", ["/A", "/Bee", "/C"], "[1]: '/Bee' stands where shipped files have '/B', which is gone" },
        { "inserted and appended", ["/X", "/A", "/B", "/C", "/D"], "[0]: '/X' stands where shipped files have '/A'" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyAppendingKeepsAListInStepWithShippedFiles(string change, string[] scene, string? problem)
    {
        var problems = SavedListManifest.Compare("onOffObjects1", Recorded, scene);
        if (problem is null)
        {
            Assert.True(problems.Count == 0, change + ": " + string.Join("\n", problems));
        }
        else
        {
            // One line per list is the rule: after an insertion every later entry is out of place
            // too, and only the first is worth reporting.
            var line = Assert.Single(problems);
            // Only the beginning is compared, so the message may go on after the expected text, as
            // it may in the row that stops at '/A'.
            Assert.StartsWith("onOffObjects1" + problem, line, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The first row lacks itemImage; the second has all five lists plus the unknown itemImages;
    /// the third puts a map where a path belongs; the fourth never closes its bracket.
    /// </summary>
    public static TheoryData<string, string> BrokenManifests => new()
    {
        { "a list missing", "onOffObjects1: []\nonOffObjects2: []\nonOffObjects3: []\nonOffObjects4: []\n" },
        { "an unknown list", "onOffObjects1: []\nonOffObjects2: []\nonOffObjects3: []\nonOffObjects4: []\nitemImage: []\nitemImages: []\n" },
        { "a path that is a map", "onOffObjects1: [{a: 1}]\nonOffObjects2: []\nonOffObjects3: []\nonOffObjects4: []\nitemImage: []\n" },
        { "not YAML", "onOffObjects1: [\n" },
    };

    [Theory]
    [MemberData(nameof(BrokenManifests))]
    public void ABrokenManifestSaysWhereItIsBroken(string kind, string text)
    {
        var e = Assert.Throws<InvalidDataException>(() => SavedListManifest.Parse(text, "fixture.yaml"));
        // The name given to Parse must lead the message, whether the YAML itself or only its
        // content is wrong.
        Assert.StartsWith("fixture.yaml:", e.Message, StringComparison.Ordinal);
        // The kind never reaches Parse; it only labels the row.
        Assert.False(string.IsNullOrEmpty(kind));
    }
}
