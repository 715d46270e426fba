/*
 * Runs the scene checks for shelves, men and mobile on fixture scenes and compares the problems
 * they report. Each negative test loads a good fixture, spoils the live objects in memory and only
 * then runs the check, so the YAML files stay correct. Every scene replaces the shared hub
 * instance, which is why the class belongs to a collection that runs serially.
 */
using System.Numerics;
using Mousehole.Engine.Content;

namespace Mousehole.Game.Tests.Fixtures;

/// <summary>
/// The whole-scene checks of the shelves, the men and the mobile: silent on the fixtures as
/// written, and naming the object and file of each mistake made in them.
/// </summary>
[Collection(HouseScriptsCollection.Name)]
public sealed class SceneCheckTests
{
    /// <summary>
    /// The origins map lets a problem name the file and line an object came from. ToArray completes
    /// the check at once, before a test changes the scene any further.
    /// </summary>
    private static ContentProblem[] Run(ISceneCheck check, ClickFixture f) =>
        check.Check(f.Host.Scene, ContentOrigins.Of(f.Host.Scene)).ToArray();

    public static TheoryData<string, string> Clean => new()
    {
        { "bookshelf/shelves.yaml", nameof(BookshelfCheck) },
        { "mangame/frame.yaml", nameof(ManGameCheck) },
        { "bedroom/bedroom.yaml", nameof(MobileCheck) },
    };

    /// <summary>
    /// Names outside the first two arms get MobileCheck, so a new check in the Clean table needs
    /// its own arm here.
    /// </summary>
    private static ISceneCheck Make(string name) => name switch
    {
        nameof(BookshelfCheck) => new BookshelfCheck(),
        nameof(ManGameCheck) => new ManGameCheck(),
        _ => new MobileCheck(),
    };

    [Theory]
    [MemberData(nameof(Clean))]
    public void The_fixtures_as_written_pass(string fixture, string check)
    {
        Assert.Empty(Run(Make(check), new ClickFixture(fixture)));
    }

    [Fact]
    public void A_book_standing_in_another_letters_slot_is_named_with_its_line()
    {
        var f = new ClickFixture("bookshelf/shelves.yaml");
        // Slots are 92 apart, so 92 * 14 = 1288 is the place of slot 14, which this shelf does not
        // have. The move also leaves slot 1 empty, so one change yields two problems.
        f.Get("/Shelf1/Book1").Transform.LocalPosition = new Vector3(92 * 14, 0, -10);
        f.Get("/Shelf2/Book3").Transform.LocalPosition = new Vector3(92 * 4, 0, -10);
        var problems = Run(new BookshelfCheck(), f).Select(p => p.ToString()).ToArray();
        Assert.Contains(problems, p => p.Contains("/Shelf1/Book1: a book at local x 1288 stands in no slot", StringComparison.Ordinal) && p.Contains("shelves.yaml:", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("/Shelf1/Unsolved: the shelf of this marker has no book in slot 1", StringComparison.Ordinal));
        // Only the start of the path is matched, so the test does not fix which book the check
        // blames for slot 4.
        Assert.Contains(problems, p => p.Contains("/Shelf2/Book", StringComparison.Ordinal) && p.Contains("stands in slot 4, where", StringComparison.Ordinal));
    }

    [Fact]
    public void A_book_with_the_wrong_letter_is_named()
    {
        var f = new ClickFixture("bookshelf/shelves.yaml");
        f.Component<BookshelfGameBook2>("/Shelf2/Book0").bookChar = 'h';
        // Single also proves that one wrong letter causes no follow-up problems. Slot 0 is
        // compared with the first letter of the shelf's text, 'x'.
        var problem = Assert.Single(Run(new BookshelfCheck(), f));
        Assert.Contains("/Shelf2/Book0: the book in slot 0 carries 'h', but the shelf starts with 'x' there (\"xlianhualncoti\")", problem.Message);
    }

    [Fact]
    public void Two_dolls_of_one_name_and_a_doll_without_a_click_area_are_named()
    {
        var f = new ClickFixture("bedroom/bedroom.yaml");
        // Renaming also changes the object's path, so from here on /Mobile/PurpleJelly no longer
        // finds it.
        f.Get("/Mobile/PurpleJelly").Name = "PinkJelly";
        f.Get("/Mobile/GreenCarp").ClickArea = null;
        var problems = Run(new MobileCheck(), f).Select(p => p.Message).ToArray();
        // The shared name counts once for the pair, not once per doll; the missing click area is
        // the second problem.
        Assert.Equal(2, problems.Length);
        Assert.Contains(problems, p => p.Contains("share the name 'PinkJelly'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("/Mobile/GreenCarp: a doll of /Mobile has no click area", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mobile_short_of_dolls_is_named_and_plays_the_dolls_it_has()
    {
        var f = new ClickFixture("bedroom/bedroom.yaml");
        var mobile = f.Component<Mobile>("/Mobile");
        mobile.dollObjects = mobile.dollObjects[..4];
        Assert.Contains(Run(new MobileCheck(), f), p => p.Message.Contains("needs 10 dollObjects", StringComparison.Ordinal));
        // The fixture has already played two frames, so Start is called by hand to rebuild dolls
        // from the shortened list.
        mobile.Start();
        Assert.Equal(4, mobile.dolls.Length);
        f.Host.Frames(3); // the yellow fish is not among them: presses are not read, nothing fails
        Assert.Equal(0, f.Host.Scene.Log.ErrorCount);
    }

    [Fact]
    public void A_man_numbered_out_of_range_leaves_a_number_nobody_has()
    {
        var f = new ClickFixture("mangame/frame.yaml");
        // Number 4 is out of range, and taking it away from Man3 leaves number 3 without an owner;
        // the check reports the first on the man and the second on the marker.
        f.Component<ManGame>("/Frame2/Man3").number = 4;
        var problems = Run(new ManGameCheck(), f).Select(p => p.Message).ToArray();
        Assert.Contains(problems, p => p.StartsWith("/Frame2/Man3: ManGame number 4", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("/Frame2/Unsolved: no man of this game is number 3", StringComparison.Ordinal));
    }
}
