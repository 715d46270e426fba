/*
 * Pure data with two lookups: callers pass the current view key and get back a row describing how
 * to leave that view, or null. Nothing here changes the scene; the caller carries out what the row
 * says. A return can take several presses, since the key a row goes back to may itself be a key in
 * either table: 상자 leads to 지하 방 through Rows, then Stairs leads on to 지하 입구, 계단 and finally the
 * empty key. No key stands in both tables, so the order in which they are asked does not change
 * the answer.
 */
namespace Mousehole.Game;

/// <summary>
/// The game's way back: for every view the back arrow leaves, where it returns to, which
/// background it puts back (at rest, or at the zoom of the enclosing view), which zoom spots
/// it makes clickable again and which arrows it shows. Rows are tried in this order; the first
/// whose key equals the view key is carried out. The stairway views, left with a fading move
/// instead of the dip to black, are in <see cref="Stairs"/>.
/// </summary>
public static class BackTable
{
    /// <summary>
    /// The empty key is where the chains of returns end: it is used as a destination only, and no
    /// row or stair has it as its own key, so looking it up finds nothing to go back to.
    /// </summary>
    private const string Room = "";

    /// <summary>The three stops of the stairway to the second cellar.</summary>
    public static readonly StairRow[] Stairs =
    [
        new("지하 입구", "계단", 0, 1, false),
        new("지하 방", "지하 입구", -1, 0, false),
        new("계단", Room, 0, 1, true),
    ];

    /// <summary>
    /// Keys are compared as whole strings, so spacing counts: 3단 서랍 and 3단서랍(지하) are different
    /// views. A nested view restores its parent's zoom first: 남자 goes back to 액자 with background 2
    /// at (19267, -1388) and scale 2.5, and leaving 액자 then puts the same background at (15360, 0)
    /// with scale 1. Rows with a null background enable no spots and rely on a camera step instead.
    /// Unchanged appears only on rows that return to a named view, while rows that return to the
    /// empty key choose Middle or None. When adding a row, keep its key unique, because a later
    /// duplicate would never be reached.
    /// </summary>
    public static readonly NavigationRow[] Rows =
    [
        // First house.
        R("침대", Room, W(1, 7680, 0), [A(0)], [new DropPillow(A(42))], ArrowChoice.Middle),
        R("캐노피", "침대", null, [], [new CameraBy(0, -1)], ArrowChoice.Unchanged),
        R("3단 서랍", Room, W(0, 0, 0), [A(1)], [], ArrowChoice.Middle),
        R("서랍 상단", "3단 서랍", null, [], [new CameraBy(0, -1)], ArrowChoice.Unchanged),
        R("게시판", Room, W(0, 0, 0), [A(3)], [], ArrowChoice.Middle),
        R("쥐구멍", Room, W(2, 15360, 0), [A(4)], [], ArrowChoice.Middle),
        R("액자", Room, W(2, 15360, 0), [A(6)], [new Activate(A(41))], ArrowChoice.Middle),
        R("부인", Room, W(2, 15360, 0), [A(7)], [], ArrowChoice.Middle),
        R("인형", Room, W(3, 23040, 0), [A(8), A(47)], [], ArrowChoice.Middle),
        R("창문", Room, W(3, 23040, 0), [A(13)], [], ArrowChoice.Middle),
        R("책장2", Room, W(3, 23040, 0), [A(9)], [], ArrowChoice.Middle),
        R("책장3", Room, W(3, 23040, 0), [A(10)], [], ArrowChoice.Middle),
        R("남자", "액자", W(2, 19267, -1388, 2.5f), [A(11)], [], ArrowChoice.Unchanged),
        R("아이", "액자", W(2, 19267, -1388, 2.5f), [A(12)], [], ArrowChoice.Unchanged),
        R("여자", "액자", W(2, 19267, -1388, 2.5f), [A(14)], [], ArrowChoice.Unchanged),
        R("책장 게임", Room, W(3, 23040, 0), [A(5)], [], ArrowChoice.Middle),
        R("부인 시체", Room, W(2, 15360, 0), [A(17)], [], ArrowChoice.Middle),

        // First reminiscence.
        R("회상1 액자", Room, L(22, 0, 0), [A(15)], [new SwapIfActive(A(44), A(40))], ArrowChoice.None),
        R("회상1 액자 남자", "회상1 액자", L(22, 3907, -1388, 2.5f), [A(16)], [], ArrowChoice.Unchanged),
        R("회상1 액자 여자", "회상1 액자", L(22, 3907, -1388, 2.5f), [A(21)], [], ArrowChoice.Unchanged),
        R("회상1 액자 아이", "회상1 액자", L(22, 3907, -1388, 2.5f), [A(27)], [], ArrowChoice.Unchanged),
        R("회상1 액자 눈", "회상1 액자", L(22, 3907, -1388, 2.5f), [A(31)], [], ArrowChoice.Unchanged),
        R("회상1 액자 나무", "회상1 액자", L(22, 3907, -1388, 2.5f), [A(32)], [], ArrowChoice.Unchanged),
        R("회상1 액자 별", "회상1 액자", L(22, 3907, -1388, 2.5f), [A(33)], [], ArrowChoice.Unchanged),
        R("회상1 액자 나뭇잎", "회상1 액자", L(22, 3907, -1388, 2.5f), [A(45)], [], ArrowChoice.Unchanged),
        R("회상1 퍼즐", Room, L(22, 0, 0), [A(34)], [], ArrowChoice.None),

        // First underground and the altar room.
        R("수납장(위)", Room, L(4, 0, 0), [A(18)], [], ArrowChoice.Middle),
        R("수납장(아래)", Room, L(4, 0, 0), [A(19)], [], ArrowChoice.Middle),
        R("수납장_화분1", "수납장(위)", L(4, 1370, -1118, 2.5f), [A(48)], [], ArrowChoice.Unchanged),
        R("엘리베이터", Room, L(4, 0, 0), [A(20)], [], ArrowChoice.Middle),
        R("환풍구", Room, L(4, 0, 0), [A(46)], [], ArrowChoice.Middle),
        R("3단서랍(지하)", Room, L(5, 0, 0), [A(22)], [], ArrowChoice.Middle),
        R("사각틀", Room, L(5, 0, 0), [A(23)], [], ArrowChoice.Middle),
        R("위 통로", Room, L(5, 0, 0), [A(24)], [], ArrowChoice.Middle),
        R("곰(머리)", Room, L(6, 0, 0), [A(30)], [], ArrowChoice.Middle),
        R("곰(몸통)", Room, L(6, 0, 0), [A(25)], [], ArrowChoice.Middle),
        R("액자(지하)", Room, L(6, 0, 0), [A(26)], [], ArrowChoice.Middle),
        R("그림", Room, L(7, 0, 0), [A(29), A(43)], [new TintWhite(A(43))], ArrowChoice.Middle),
        R("제단", "제단 방", L(19, 0, 0), [A(35)], [], ArrowChoice.Middle),
        R("지하 게시판", "제단 방", L(21, 0, 0), [A(39)], [], ArrowChoice.Middle),
        R("치즈상자(지하)", "수납장(위)", null, [], [new CameraBy(1, -1), new CloseDials()], ArrowChoice.Unchanged),
        R("퍼즐", "제단 방", L(8, 0, 0), [A(36)], [new CameraAt(0, -17280, -1000), new Deactivate(A(37))], ArrowChoice.Middle),
        R("깨진 바닥", "제단 방", L(20, 0, 0), [A(38)], [], ArrowChoice.Middle),
        R("퍼즐2", "제단 방", null, [], [new CameraAt(15360, -17280, -1000)], ArrowChoice.Middle),
        R("2nd 쥐구멍", Room, L(5, 0, 0), [A(28)], [], ArrowChoice.Middle),
        R("레버", Room, L(4, 0, 0), [A(2)], [], ArrowChoice.Middle),

        // Second house.
        R("2nd 책장 게임", Room, L(12, 0, 0), [B(0)], [], ArrowChoice.Middle),
        R("2nd 책장2", Room, L(12, 0, 0), [B(1)], [], ArrowChoice.Middle),
        R("2nd 책장3", Room, L(12, 0, 0), [B(2)], [], ArrowChoice.Middle),
        R("2nd 침대", Room, L(10, 0, 0), [B(3)], [new DropPillow(B(4))], ArrowChoice.Middle),
        R("2nd 창문", Room, L(12, 0, 0), [B(5), B(6)], [], ArrowChoice.Middle),
        R("2nd 인형", Room, L(12, 0, 0), [B(5), B(6)], [], ArrowChoice.Middle),
        R("2nd 액자", Room, L(11, 0, 0), [B(7)], [], ArrowChoice.Middle),
        R("2nd 부인 시체", Room, L(11, 0, 0), [B(8)], [], ArrowChoice.Middle),
        R("인형_알파카", "2nd 인형", null, [], [new CameraBy(0, -2)], ArrowChoice.Unchanged),
        R("창문_알파카", "2nd 창문", null, [], [new CameraBy(0, -2)], ArrowChoice.Unchanged),
        R("2nd 3단 서랍", Room, L(9, 0, 0), [B(10)], [], ArrowChoice.Middle),
        R("2nd 서랍 상단", "2nd 3단 서랍", null, [], [new CameraBy(0, -1)], ArrowChoice.Unchanged),
        R("3nd 쥐구멍", Room, L(11, 0, 0), [B(13)], [], ArrowChoice.Middle),
        R("2nd 게시판", Room, L(9, 0, 0), [B(15)], [], ArrowChoice.Middle),
        R("2nd 캐노피", "2nd 침대", null, [], [new CameraBy(0, -1)], ArrowChoice.Unchanged),

        // Second reminiscence.
        R("회상2 퍼즐", Room, L(23, 0, 0), [B(11)], [], ArrowChoice.None),
        R("회상2 액자", Room, L(23, 0, 0), [B(12)], [new SwapIfActive(B(23), B(26))], ArrowChoice.None),
        R("회상2 액자 남자", "회상2 액자", L(23, 3907, -1388, 2.5f), [B(38)], [], ArrowChoice.Unchanged),
        R("회상2 액자 여자", "회상2 액자", L(23, 3907, -1388, 2.5f), [B(39)], [], ArrowChoice.Unchanged),
        R("회상2 액자 아이", "회상2 액자", L(23, 3907, -1388, 2.5f), [B(40)], [], ArrowChoice.Unchanged),

        // Second underground.
        R("2nd 수납장(위)", Room, L(13, 0, 0), [B(16), B(27)], [new Activate(B(36))], ArrowChoice.Middle),
        R("2nd 수납장(아래)", Room, L(13, 0, 0), [B(17), B(28)], [new Activate(B(36))], ArrowChoice.Middle),
        R("수납장_화분2", "2nd 수납장(아래)", L(13, 1370, 2203, 2.5f), [B(14)], [], ArrowChoice.Unchanged),
        R("수납장_화분3", "2nd 수납장(아래)", L(13, 5016, 2203, 2.5f), [B(32)], [], ArrowChoice.Unchanged),
        R("2nd 치즈상자(지하)", "2nd 수납장(위)", null, [], [new CameraBy(0, -1), new CloseDials()], ArrowChoice.Unchanged),
        R("2nd 3단서랍(지하)", Room, L(14, 0, 0), [B(18)], [], ArrowChoice.Middle),
        R("2nd 곰(머리)", Room, L(15, 0, 0), [B(19)], [], ArrowChoice.Middle),
        R("2nd 곰(몸통)", Room, L(15, 0, 0), [B(20)], [], ArrowChoice.Middle),
        R("2nd 그림", Room, L(16, 0, 0), [B(21), B(30)], [new TintWhite(B(30))], ArrowChoice.Middle),
        R("2nd 사각틀", Room, L(14, 0, 0), [B(22)], [], ArrowChoice.Middle),
        R("4nd 쥐구멍", Room, L(14, 0, 0), [B(24)], [], ArrowChoice.Middle),
        R("2nd 엘리베이터", Room, L(13, 0, 0), [B(25)], [], ArrowChoice.Middle),
        R("2nd 환풍구", Room, L(13, 0, 0), [B(41)], [], ArrowChoice.Middle),
        R("2nd 레버", Room, L(13, 0, 0), [B(29)], [], ArrowChoice.Middle),
        R("2nd 위 통로", Room, L(14, 0, 0), [B(31)], [], ArrowChoice.Middle),
        R("2nd 액자(지하)", Room, L(15, 0, 0), [B(33)], [], ArrowChoice.Middle),

        // Second cellar and the fifth mouse hole.
        R("퍼즐3", "지하 입구", L(17, 0, -4320), [B(35)], [], ArrowChoice.Unchanged),
        R("상자", "지하 방", L(18, 7680, -4320), [B(37), B(9)], [], ArrowChoice.Unchanged),
        R("5nd 쥐구멍", Room, L(24, 30720, 0), [B(42)], [], ArrowChoice.None),

        // Save points.
        R("저장1", Room, W(2, 15360, 0), [A(49)], [], ArrowChoice.Middle),
        R("저장2", Room, L(5, 0, 0), [A(50)], [], ArrowChoice.Middle),
        R("저장3", Room, L(11, 0, 0), [B(34)], [], ArrowChoice.Middle),
        R("저장4", Room, L(14, 0, 0), [B(43)], [], ArrowChoice.Middle),
    ];

    /// <summary>The first row for a view key, or null when the back arrow has nothing to undo there.</summary>
    public static NavigationRow? Find(string? viewKey) => NavigationTables.First(Rows, viewKey);

    /// <summary>
    /// Looks up the stairway stop for a view key by scanning the three entries in order. The result
    /// is the shared row itself, not a copy, which is harmless to hand out because the record's
    /// properties are set only at construction.
    /// </summary>
    public static StairRow? FindStair(string? viewKey)
    {
        // With three entries a plain scan is enough, and array order would decide between equal
        // keys, though the present ones are all different.
        foreach (var s in Stairs)
        {
            // A null key is treated as the empty one. No stair has an empty key, so both fall
            // through to null instead of throwing.
            if (s.ViewKey == (viewKey ?? ""))
            {
                return s;
            }
        }

        // The ordinary outcome for a view that is not on the stairway, such as 침대, whose return is
        // described in Rows; callers must be ready for it.
        return null;
    }

    /// <summary>
    /// Shortens the rows above and passes its arguments on in the same order, without checking
    /// them. A null bg means the row names no background to place, whereas enable and also are
    /// given as empty lists when there is nothing to do.
    /// </summary>
    private static NavigationRow R(string key, string back, BackgroundPlacement? bg, ArrowRef[] enable, NavigationStep[] also, ArrowChoice arrows) =>
        new(key, back, bg, enable, also, arrows);

    /// <summary>
    /// Placement with the flag set, used for backgrounds 0 to 3. Their resting x is 7680 times the
    /// index, so background 2 rests at 15360 and a zoomed position has to include that amount:
    /// 19267 is 15360 + 3907.
    /// </summary>
    private static BackgroundPlacement W(int index, float x, float y, float scale = 1f) => new(index, true, new(x, y), scale);

    /// <summary>
    /// Placement with the flag cleared, used for backgrounds 4 and up. Most of these rest at (0,
    /// 0), so the picture zoom that needs x 19267 on background 2 is written as plain 3907 on
    /// background 22. Swapping this helper for the other one therefore means reworking the
    /// coordinates too.
    /// </summary>
    private static BackgroundPlacement L(int index, float x, float y, float scale = 1f) => new(index, false, new(x, y), scale);

    /// <summary>
    /// Reference with the flag cleared. The index counts within its own group, so A(5) and B(5) are
    /// different objects; steps such as Activate and TintWhite take the same references as the
    /// enable list.
    /// </summary>
    private static ArrowRef A(int index) => new(false, index);

    /// <summary>
    /// Reference with the flag set, used from the second house onwards, though 저장3 and 저장4 among
    /// the save points use it as well. The index is not range-checked here.
    /// </summary>
    private static ArrowRef B(int index) => new(true, index);
}

/// <summary>A stop on the stairway: the view key to set and the one-second fading camera move.</summary>
public sealed record StairRow(string ViewKey, string BackTo, int X, int Y, bool SideArrowsLater);
