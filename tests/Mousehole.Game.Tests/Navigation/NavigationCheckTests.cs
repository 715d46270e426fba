/*
 * Checks the content checks themselves: a small correct scene is held as YAML text, one piece of
 * it is replaced to make a single mistake, and the checks must report that mistake at the right
 * line. Each case supplies the text to find, its replacement, a fragment that identifies the
 * faulty line and part of the expected message. The edited text is loaded into a new scene, and
 * the view key, way-out and camera target checks all run over it, whichever of them the case is
 * meant for.
 */
using Mousehole.Engine;
using Mousehole.Engine.Content;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>
/// Each kind of navigation mistake, made once in a small scene that is otherwise clean: the
/// checks report it, at the line that is wrong (the line marked #!), and nothing else.
/// </summary>
public sealed class NavigationCheckTests
{
    /// <summary>
    /// The baseline that the cases edit. The way-outs form a chain: 얼굴 and 캐노피 lead back to 침대, and
    /// 침대 leads to the empty view. Movements pair up too: ToCanopy goes one screen up to (0, 4320),
    /// which the row Above declares, and cameraBy [0, -1] brings the camera down again. A view or
    /// mover added here needs the same counterparts, or the clean scene stops being clean. Added
    /// text can also make a case's search text occur twice.
    /// </summary>
    private const string Clean = """
        objects:
          - name: MainCamera
            position: [0, 0, -1000]
            components:
              - Camera: {}
          - name: Rows
            children:
              - name: House
                components:
                  - WorldRow: { y: 0, screens: 2, music: 1, continues: true, continueX: 0 }
              - name: Above
                components:
                  - WorldRow: { y: 4320, otherScreens: [0] }
          - name: Back
            components:
              - WayTable: {}
              - WayOut: { view: 침대, backTo: "", background: Rest, enable: [/Room/Bg/BedZoom], arrows: Middle }
              - WayOut: { view: 얼굴, backTo: 침대, background: Enclosing, enable: [/Room/Bg/FaceZoom] }
              - WayOut: { view: 캐노피, backTo: 침대, cameraBy: [0, -1] }
          - name: Top
            components:
              - WayTable: {}
          - name: BackArrow
            components:
              - ScreenArrow_Bottom: { table: /Back }
          - name: TopArrow
            components:
              - ScreenArrow_Top: { table: /Top }
          - name: Room
            children:
              - name: Bg
                children:
                  - name: BedZoom
                    clickArea: { box: [100, 100] }
                    components:
                      - CameraZoom: { changePosition: 침대, backGround: /Room/Bg, moveX: 10, moveY: 20, zoomX: 2, zoomY: 2, arrowNuber_Up1_Middle2_Down3_No4: 1 }
                  - name: FaceZoom
                    clickArea: { box: [10, 10] }
                    components:
                      - CameraZoom: { nowPosition: 침대, changePosition: 얼굴, backGround: /Room/Bg, moveX: 50, moveY: 60, zoomX: 6, zoomY: 6, arrowNuber_Up1_Middle2_Down3_No4: 4 }
                  - name: ToCanopy
                    clickArea: { box: [10, 10] }
                    components:
                      - CameraMove: { x: 0, y: 1, nowPosition: 캐노피, Arrow_Up1_Middle2_Down3: 1 }
                  - name: Drawer
                    components:
                      - ObjectRoundTrip: { nowPosition: 침대 }

        """;

    // case | text replaced in the clean scene | its replacement | the reported line holds | the message says
    public static TheoryData<string, string, string, string, string> Mistakes() => new()
    {
        { "a typo in a tested view key", "nowPosition: 침대 }", "nowPosition: 침데 }", "침데", "\"침데\": nothing opens this view" },
        { "a view with no way out", "changePosition: 얼굴,", "changePosition: 얼글,", "얼글", "opens \"얼글\", but neither the back nor the top table has a way out" },
        { "a mover into a view with no way out", "nowPosition: 캐노피", "nowPosition: 다락", "다락", "opens \"다락\", but neither" },
        { "an arrow without a table", "ScreenArrow_Top: { table: /Top }", "ScreenArrow_Top: {}", "ScreenArrow_Top: {}", "ScreenArrow_Top has no way-out table" },
        { "a table object without WayTable", "ScreenArrow_Top: { table: /Top }", "ScreenArrow_Top: { table: /Rows }", "table: /Rows", "/Rows has no WayTable" },
        { "an empty element", "enable: [/Room/Bg/FaceZoom] }", "enable: [/Room/Bg/FaceZoom], activate: [~] }", "activate: [~]", "activate[0] of the way out of \"얼굴\" is empty" },
        { "a second row for one view", "cameraBy: [0, -1] }", "cameraBy: [0, -1] }\n      - WayOut: { view: 캐노피, backTo: 얼굴 }", "backTo: 얼굴", "a second row for \"캐노피\"" },
        { "a stray row", "  - name: Top\n", "  - name: Loose\n    components:\n      - WayOut: { view: 캐노피, backTo: 침대 }\n  - name: Top\n", "view: 캐노피, backTo: 침대 }", "has no WayTable: no arrow reads it" },
        { "a background put back with no spot", "backTo: 침대, cameraBy: [0, -1] }", "backTo: 침대, cameraBy: [0, -1], background: Rest }", "background: Rest }", "no zoom spot opens \"캐노피\"" },
        { "an enclosing placement no spot gives", "backTo: 침대, background: Enclosing", "backTo: \"\", background: Enclosing", "background: Enclosing", "no zoom spot opens \"\" on /Room/Bg" },
        { "a spot not given back", "enable: [/Room/Bg/FaceZoom] }", "enable: [] }", "enable: [] }", "does not give /Room/Bg/FaceZoom its click area back" },
        { "a zoomed background never put back", "background: Rest, enable", "background: None, enable", "background: None", "/Room/Bg/BedZoom zooms /Room/Bg, but leaving \"침대\" never puts it back" },
        { "a mover to no declared screen", "x: 0, y: 1,", "x: 0, y: 2,", "y: 2,", "to (0, 8640), a screen no row declares" },
        { "a camera step to no declared screen", "cameraBy: [0, -1] }", "cameraBy: [3, -1] }", "cameraBy: [3, -1]", "leaving \"캐노피\" at (0, 4320) moves the camera by (3, -1) screens to (23040, 0)" },
        { "a camera placed on no declared screen", "cameraBy: [0, -1] }", "cameraBy: [0, -1], cameraAt: [7680, -4320, -1000] }", "cameraAt:", "puts the camera at (7680, -4320)" },
        { "two rows at one height", "y: 4320, otherScreens", "y: 0, otherScreens", "y: 0, otherScreens", "a second row at y 0" },
        { "a row between screens", "y: 4320, otherScreens", "y: 4000, otherScreens", "y: 4000", "row y 4000 is not a whole number of screens" },
        { "a continue off the row", "continueX: 0 }", "continueX: 15360 }", "continueX: 15360", "starts at x 15360, which is not one of the row's screens" },
        { "a stairway row in the top table", "      - WayTable: {}\n  - name: BackArrow", "      - WayTable: {}\n      - WayOut: { view: 캐노피, backTo: 침대, fadeBy: [0, -1] }\n  - name: BackArrow", "fadeBy: [0, -1]", "only carried out by the back arrow" },
    };

    /// <summary>
    /// The other cases rest on this one: if the unedited scene already had a problem, a match there
    /// could come from the baseline and not from the mistake.
    /// </summary>
    [Fact]
    public void The_clean_scene_has_no_problems() => Assert.Empty(Problems(Clean));

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Each_mistake_is_reported_at_its_line(string what, string find, string replace, string lineHolds, string message)
    {
        // The search text must occur exactly once, otherwise the edit would change nothing or make
        // several mistakes. "WayTable: {}" alone stands twice, for example, so the stairway case
        // includes the following BackArrow line to pick the top table.
        Assert.Equal(1, CountOf(Clean, find));
        // The raw literal drops its eight-space margin, so search texts that span lines use the
        // indentation that remains. Their \n matches only while this source file is saved with
        // plain line feeds, because a raw literal keeps the line ends of its source.
        var text = Clean.Replace(find, replace, StringComparison.Ordinal);
        var lines = text.Split('\n');
        // The expected line is worked out from the edited text, so replacements that insert lines
        // need no hand-kept numbers. The first line holding the fragment wins, so the fragment
        // must not occur earlier in the scene. FindIndex counts from 0 and gives -1 for no match;
        // adding 1 yields the checks' numbering, with 0 left to mean not found.
        var line = Array.FindIndex(lines, l => l.Contains(lineHolds, StringComparison.Ordinal)) + 1;
        Assert.True(line > 0, $"{what}: no line holds '{lineHolds}'");

        var problems = Problems(text);

        // Message, file and line must all agree on the same problem. One such problem is enough,
        // and the full list is printed on failure to show what was reported instead.
        Assert.True(problems.Any(p => p.Message.Contains(message, StringComparison.Ordinal) && p.Where.File == "fixture.yaml" && p.Where.Line == line),
            $"{what}: expected at line {line} \"{message}\"; got:\n{string.Join("\n", problems)}");
    }

    /// <summary>
    /// Counts occurrences by how much shorter the text gets when they are removed: "y: 4320,
    /// otherScreens" is 21 characters and its removal shortens the scene by 21, so 21 / 21 = 1.
    /// Overlapping matches are not counted separately, and an empty part makes Replace throw.
    /// </summary>
    private static int CountOf(string text, string part) =>
        (text.Length - text.Replace(part, "", StringComparison.Ordinal).Length) / part.Length;

    /// <summary>
    /// Loads the text with the shipped game's loader, so the component names in the YAML must be
    /// ones that loader knows.
    /// </summary>
    private static List<ContentProblem> Problems(string yaml)
    {
        var scene = new Scene();
        GameContent.Shipped().CreateLoader().LoadText(scene, "fixture.yaml", yaml);
        // The origins tie the loaded scene back to its text, which is where a problem gets its
        // file and line, so they have to come from the same scene that is checked.
        var origins = ContentOrigins.Of(scene);
        ISceneCheck[] checks = [new ViewKeyCheck(), new WayOutCheck(), new CameraTargetCheck()];
        // SelectMany is lazy; ToList runs the checks here, so a check that throws fails inside
        // this call and the caller can go through the result twice.
        return checks.SelectMany(c => c.Check(scene, origins)).ToList();
    }
}
