/*
 * Drives the back arrow through a table of views, one theory case per row. Keys hands xUnit just
 * the view key, and the test looks its row up again and splits it into cells. It first puts the
 * scene into a state that back has to undo: background displaced, click areas off, extra objects
 * set by Prepare. Then it presses the down key, waits, and compares view key, background, click
 * areas, camera and arrows with the row, leaving the extra steps to Check. A new kind of extra
 * step therefore needs a case in Check, and one in Prepare if its end state could already hold
 * beforehand.
 */
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>
/// The back arrow, row by row: each view is opened as its zoom spot would leave it (view key set,
/// background moved and scaled, the spot's click area off, only the back arrow shown), then the
/// down-arrow key is pressed, and the test checks where back leads, what it puts back and which
/// arrows it leaves.
/// </summary>
[Collection(NavigationCollection.Name)]
public sealed class BackTableTests
{
    // view key | back to ("" a room screen) | background put back (W world, L local: index:x,y x scale) |
    // click areas given back (A arrowObjects, B arrowObjects2nd) | also | arrows after
    private static readonly string[] Table =
    [
        "침대 |  | W1:7680,0x1 | A0 | pillow A42 | Middle",
        "캐노피 | 침대 | - |  | cam 0,-1 | Unchanged",
        "3단 서랍 |  | W0:0,0x1 | A1 |  | Middle",
        "서랍 상단 | 3단 서랍 | - |  | cam 0,-1 | Unchanged",
        "게시판 |  | W0:0,0x1 | A3 |  | Middle",
        "쥐구멍 |  | W2:15360,0x1 | A4 |  | Middle",
        "액자 |  | W2:15360,0x1 | A6 | act A41 | Middle",
        "부인 |  | W2:15360,0x1 | A7 |  | Middle",
        "인형 |  | W3:23040,0x1 | A8 A47 |  | Middle",
        "창문 |  | W3:23040,0x1 | A13 |  | Middle",
        "책장2 |  | W3:23040,0x1 | A9 |  | Middle",
        "책장3 |  | W3:23040,0x1 | A10 |  | Middle",
        "남자 | 액자 | W2:19267,-1388x2.5 | A11 |  | Unchanged",
        "아이 | 액자 | W2:19267,-1388x2.5 | A12 |  | Unchanged",
        "여자 | 액자 | W2:19267,-1388x2.5 | A14 |  | Unchanged",
        "책장 게임 |  | W3:23040,0x1 | A5 |  | Middle",
        "부인 시체 |  | W2:15360,0x1 | A17 |  | Middle",
        "회상1 액자 |  | L22:0,0x1 | A15 | swap A44>A40 | None",
        "회상1 액자 남자 | 회상1 액자 | L22:3907,-1388x2.5 | A16 |  | Unchanged",
        "회상1 액자 여자 | 회상1 액자 | L22:3907,-1388x2.5 | A21 |  | Unchanged",
        "회상1 액자 아이 | 회상1 액자 | L22:3907,-1388x2.5 | A27 |  | Unchanged",
        "회상1 액자 눈 | 회상1 액자 | L22:3907,-1388x2.5 | A31 |  | Unchanged",
        "회상1 액자 나무 | 회상1 액자 | L22:3907,-1388x2.5 | A32 |  | Unchanged",
        "회상1 액자 별 | 회상1 액자 | L22:3907,-1388x2.5 | A33 |  | Unchanged",
        "회상1 액자 나뭇잎 | 회상1 액자 | L22:3907,-1388x2.5 | A45 |  | Unchanged",
        "회상1 퍼즐 |  | L22:0,0x1 | A34 |  | None",
        "수납장(위) |  | L4:0,0x1 | A18 |  | Middle",
        "수납장(아래) |  | L4:0,0x1 | A19 |  | Middle",
        "수납장_화분1 | 수납장(위) | L4:1370,-1118x2.5 | A48 |  | Unchanged",
        "엘리베이터 |  | L4:0,0x1 | A20 |  | Middle",
        "환풍구 |  | L4:0,0x1 | A46 |  | Middle",
        "3단서랍(지하) |  | L5:0,0x1 | A22 |  | Middle",
        "사각틀 |  | L5:0,0x1 | A23 |  | Middle",
        "위 통로 |  | L5:0,0x1 | A24 |  | Middle",
        "곰(머리) |  | L6:0,0x1 | A30 |  | Middle",
        "곰(몸통) |  | L6:0,0x1 | A25 |  | Middle",
        "액자(지하) |  | L6:0,0x1 | A26 |  | Middle",
        "그림 |  | L7:0,0x1 | A29 A43 | tint A43 | Middle",
        "제단 | 제단 방 | L19:0,0x1 | A35 |  | Middle",
        "지하 게시판 | 제단 방 | L21:0,0x1 | A39 |  | Middle",
        "치즈상자(지하) | 수납장(위) | - |  | cam 1,-1; dial | Unchanged",
        "퍼즐 | 제단 방 | L8:0,0x1 | A36 | camAt 0,-17280; off A37 | Middle",
        "깨진 바닥 | 제단 방 | L20:0,0x1 | A38 |  | Middle",
        "퍼즐2 | 제단 방 | - |  | camAt 15360,-17280 | Middle",
        "2nd 쥐구멍 |  | L5:0,0x1 | A28 |  | Middle",
        "레버 |  | L4:0,0x1 | A2 |  | Middle",
        "2nd 책장 게임 |  | L12:0,0x1 | B0 |  | Middle",
        "2nd 책장2 |  | L12:0,0x1 | B1 |  | Middle",
        "2nd 책장3 |  | L12:0,0x1 | B2 |  | Middle",
        "2nd 침대 |  | L10:0,0x1 | B3 | pillow B4 | Middle",
        "2nd 창문 |  | L12:0,0x1 | B5 B6 |  | Middle",
        "2nd 인형 |  | L12:0,0x1 | B5 B6 |  | Middle",
        "2nd 액자 |  | L11:0,0x1 | B7 |  | Middle",
        "2nd 부인 시체 |  | L11:0,0x1 | B8 |  | Middle",
        "인형_알파카 | 2nd 인형 | - |  | cam 0,-2 | Unchanged",
        "창문_알파카 | 2nd 창문 | - |  | cam 0,-2 | Unchanged",
        "2nd 3단 서랍 |  | L9:0,0x1 | B10 |  | Middle",
        "2nd 서랍 상단 | 2nd 3단 서랍 | - |  | cam 0,-1 | Unchanged",
        "3nd 쥐구멍 |  | L11:0,0x1 | B13 |  | Middle",
        "2nd 게시판 |  | L9:0,0x1 | B15 |  | Middle",
        "2nd 캐노피 | 2nd 침대 | - |  | cam 0,-1 | Unchanged",
        "회상2 퍼즐 |  | L23:0,0x1 | B11 |  | None",
        "회상2 액자 |  | L23:0,0x1 | B12 | swap B23>B26 | None",
        "회상2 액자 남자 | 회상2 액자 | L23:3907,-1388x2.5 | B38 |  | Unchanged",
        "회상2 액자 여자 | 회상2 액자 | L23:3907,-1388x2.5 | B39 |  | Unchanged",
        "회상2 액자 아이 | 회상2 액자 | L23:3907,-1388x2.5 | B40 |  | Unchanged",
        "2nd 수납장(위) |  | L13:0,0x1 | B16 B27 | act B36 | Middle",
        "2nd 수납장(아래) |  | L13:0,0x1 | B17 B28 | act B36 | Middle",
        "수납장_화분2 | 2nd 수납장(아래) | L13:1370,2203x2.5 | B14 |  | Unchanged",
        "수납장_화분3 | 2nd 수납장(아래) | L13:5016,2203x2.5 | B32 |  | Unchanged",
        "2nd 치즈상자(지하) | 2nd 수납장(위) | - |  | cam 0,-1; dial | Unchanged",
        "2nd 3단서랍(지하) |  | L14:0,0x1 | B18 |  | Middle",
        "2nd 곰(머리) |  | L15:0,0x1 | B19 |  | Middle",
        "2nd 곰(몸통) |  | L15:0,0x1 | B20 |  | Middle",
        "2nd 그림 |  | L16:0,0x1 | B21 B30 | tint B30 | Middle",
        "2nd 사각틀 |  | L14:0,0x1 | B22 |  | Middle",
        "4nd 쥐구멍 |  | L14:0,0x1 | B24 |  | Middle",
        "2nd 엘리베이터 |  | L13:0,0x1 | B25 |  | Middle",
        "2nd 환풍구 |  | L13:0,0x1 | B41 |  | Middle",
        "2nd 레버 |  | L13:0,0x1 | B29 |  | Middle",
        "2nd 위 통로 |  | L14:0,0x1 | B31 |  | Middle",
        "2nd 액자(지하) |  | L15:0,0x1 | B33 |  | Middle",
        "퍼즐3 | 지하 입구 | L17:0,-4320x1 | B35 |  | Unchanged",
        "상자 | 지하 방 | L18:7680,-4320x1 | B37 B9 |  | Unchanged",
        "5nd 쥐구멍 |  | L24:30720,0x1 | B42 |  | None",
        "저장1 |  | W2:15360,0x1 | A49 |  | Middle",
        "저장2 |  | L5:0,0x1 | A50 |  | Middle",
        "저장3 |  | L11:0,0x1 | B34 |  | Middle",
        "저장4 |  | L14:0,0x1 | B43 |  | Middle",
    ];

    /// <summary>
    /// Passing just the key keeps the case names short, and a failure names the view it belongs to.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var row in Table)
        {
            data.Add(row.Split('|')[0].Trim());
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Back_from_each_view_leads_where_the_table_says(string key)
    {
        // Single throws when a key is missing or listed twice, so keys must stay unique in the
        // table. Trimming makes the spaces around the bars harmless.
        var cells = Table.Single(r => r.Split('|')[0].Trim() == key).Split('|').Select(c => c.Trim()).ToArray();
        // Empty cells become empty arrays, so the loops over them simply do not run.
        var (backTo, bg, enable, also, arrows) = (cells[1], cells[2], Split(cells[3], ' '), Split(cells[4], ';'), cells[5]);
        var n = NavHost.Row();
        var hub = n.Hub;

        // Open the view as its zoom would have.
        hub.nowPosition = key;
        // Stays null for rows with a dash, where back moves no background, and the later check is
        // then skipped.
        SceneObject? background = null;
        if (bg != "-")
        {
            // The digits between the letter and the colon are the index: W1:7680,0x1 gives 1 and
            // L22:0,0x1 gives 22.
            background = hub.backGround[int.Parse(bg[1..bg.IndexOf(':')])]!;
            // No row expects this position or a scale of 3, so the later comparison can pass only
            // if back really put the background in place.
            background.Transform.LocalPosition = new Vector3(1234, -567, 0);
            background.Transform.LocalScale = new Vector3(3, 3, 1);
        }

        foreach (var e in enable)
        {
            Mark(n, e).ClickArea!.Enabled = false;
        }

        foreach (var step in also)
        {
            Prepare(n, step);
        }

        // Leaves the arrows in the state that n.Arrows reports as Up, which is what rows marked
        // Unchanged expect to find afterwards.
        hub.CameraMoveUp();
        // Starting away from zero lets the test tell a relative camera step from an absolute one:
        // cam 0,-1 must end at 7680,-4320 and not at 0,-4320.
        n.PlaceCamera(7680, 0);
        var before = n.CameraAt;

        n.Host.Key(Key.Down);
        // Rows with a pillow step wait longer, because the pillow has to finish falling before its
        // height is compared exactly.
        n.Host.Wait(Drops(also) ? 1.6f : 0.5f);

        Assert.Equal(backTo, hub.nowPosition);
        if (background is not null)
        {
            // For W2:19267,-1388x2.5 the part after the colon splits at the x into the position
            // 19267,-1388 and the scale 2.5.
            var parts = bg[(bg.IndexOf(':') + 1)..].Split('x');
            var xy = parts[0].Split(',').Select(float.Parse).ToArray();
            // The letter chooses the space to compare in. World and local positions differ when
            // the parent is not at the origin, so using the wrong one could fail a correct result.
            var at = bg[0] == 'W' ? background.Transform.Position : background.Transform.LocalPosition;
            Assert.Equal(new Vector3(xy[0], xy[1], 0), at);
            var s = float.Parse(parts[1]);
            Assert.Equal(new Vector3(s, s, 1), background.Transform.LocalScale);
        }

        foreach (var e in enable)
        {
            Assert.True(Mark(n, e).ClickArea!.Enabled, $"{e} was not given back its click area");
        }

        var camera = n.CameraAt;
        var moved = false;
        foreach (var step in also)
        {
            // The |= operator does not short-circuit, so Check still runs for steps after a camera
            // step. In "cam 1,-1; dial" the dial is checked too, and its false does not undo the
            // true from cam.
            moved |= Check(n, step, before, camera);
        }

        // Without a camera step, back must leave the camera exactly where it was.
        if (!moved)
        {
            Assert.Equal(before, camera);
        }

        // Unchanged is the table's word and not an arrow state: it means still Up, as CameraMoveUp
        // left it.
        Assert.Equal(arrows == "Unchanged" ? "Up" : arrows, n.Arrows);
        // The fade must be over and hidden by the end of the wait.
        Assert.False(n.Get(NavHost.Fade).ActiveSelf);

        static bool Drops(string[] also) => also.Any(a => a.StartsWith("pillow", StringComparison.Ordinal));
    }

    /// <summary>
    /// Dropping empty parts turns an empty cell into an empty array instead of one blank entry,
    /// which would otherwise be looked up as an object.
    /// </summary>
    private static string[] Split(string cell, char by) =>
        cell.Split(by, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// The table's names are also object names, so A42 is found at /Marks/A42.
    /// </summary>
    private static SceneObject Mark(NavHost n, string name) => n.Get($"/Marks/{name}");

    /// <summary>Puts each object an extra step touches in the state that shows the step worked.</summary>
    private static void Prepare(NavHost n, string step)
    {
        // Splits "swap A44>A40" into swap and A44>A40. A step without an argument, such as dial,
        // gets an empty one.
        var (what, arg) = (step.Split(' ')[0], step.Split(' ').Skip(1).FirstOrDefault() ?? "");
        // pillow, cam and camAt need no preparation and fall through. So does a misspelt step,
        // which Check then rejects.
        switch (what)
        {
            case "act":
                Mark(n, arg).SetActive(false);
                break;
            case "off":
                Mark(n, arg).SetActive(true);
                break;
            case "tint":
                // Starts fully transparent, so finding it white again proves that back restored
                // the tint.
                Mark(n, arg).Sprite!.Tint = new Color4(1, 1, 1, 0);
                break;
            case "swap":
                // The object before the arrow starts shown and the one after it hidden. Back must
                // reverse both: for A44>A40, A44 goes off and A40 comes on.
                Mark(n, arg.Split('>')[0]).SetActive(true);
                Mark(n, arg.Split('>')[1]).SetActive(false);
                break;
            case "dial":
                n.Get("/Row/Room3/Dial").SetActive(true);
                break;
        }
    }

    /// <summary>Checks one extra step; true when it is a camera step (so the camera may have moved).</summary>
    private static bool Check(NavHost n, string step, Vector3 before, Vector3 camera)
    {
        var (what, arg) = (step.Split(' ')[0], step.Split(' ').Skip(1).FirstOrDefault() ?? "");
        switch (what)
        {
            case "act":
                Assert.True(Mark(n, arg).ActiveSelf);
                return false;
            case "off":
                Assert.False(Mark(n, arg).ActiveSelf);
                return false;
            case "tint":
                Assert.Equal(Color4.White, Mark(n, arg).Sprite!.Tint);
                return false;
            case "swap":
                Assert.False(Mark(n, arg.Split('>')[0]).ActiveSelf);
                Assert.True(Mark(n, arg.Split('>')[1]).ActiveSelf);
                return false;
            case "dial":
                Assert.False(n.Get("/Row/Room3/Dial").ActiveSelf);
                return false;
            case "pillow":
                // An exact comparison: the pillow must have landed, not just be close.
                Assert.Equal(-833f, Mark(n, arg).Transform.LocalPosition.Y);
                return false;
            case "cam":
                var by = arg.Split(',').Select(float.Parse).ToArray();
                // The argument counts screens of 7680 by 4320 from the earlier camera position.
                // From 7680,0 the step cam 1,-1 gives 15360,-4320, with the depth unchanged.
                Assert.Equal(before + new Vector3(by[0] * 7680, by[1] * 4320, 0), camera);
                return true;
            case "camAt":
                var at = arg.Split(',').Select(float.Parse).ToArray();
                // Here the argument is a position and not a distance, so the earlier camera place
                // has no say; the depth must be -1000.
                Assert.Equal(new Vector3(at[0], at[1], -1000), camera);
                return true;
            default:
                // Stops a typing error in the table from passing as a step that was never checked.
                throw new InvalidOperationException($"unknown step {step}");
        }
    }
}
