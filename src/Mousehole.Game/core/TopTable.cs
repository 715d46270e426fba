namespace Mousehole.Game;

/// <summary>
/// The way up: the views that lie below a room screen or below another view (under the bed, the
/// carpet, the cheese boxes, the safes, the underground doors) and where the top arrow takes the
/// player from each. Rows are tried in order; the first whose key equals the view key is used.
/// </summary>
public static class TopTable
{
    private const string Room = "";

    public static readonly NavigationRow[] Rows =
    [
        R("침대 바닥", "침대", null, [], [new CameraBy(0, 1)], ArrowChoice.Up),
        R("치즈상자", Room, null, [], [new CameraBy(0, 1), new CloseDials()], ArrowChoice.Middle),
        R("카페트", Room, new(1, true, new(7680, 0), 1f), [A(0)], [], ArrowChoice.Middle),
        R("지하문", "카페트", null, [], [new CameraBy(0, 2)], ArrowChoice.Unchanged),
        R("책장1", Room, new(3, true, new(23040, 0), 1f), [A(1)], [], ArrowChoice.Middle),
        R("금고", "책장1", null, [], [new CameraBy(0, 1), new CloseDials()], ArrowChoice.Unchanged),
        R("2nd 치즈상자", Room, null, [], [new CameraBy(0, 1), new Deactivate(B(3)), new Deactivate(B(4)), new Deactivate(B(5)), new Deactivate(B(6))], ArrowChoice.Middle),
        R("2nd 책장1", Room, new(12, false, new(0, 0), 1f), [B(1)], [], ArrowChoice.Middle),
        R("2nd 금고", "2nd 책장1", null, [], [new CameraBy(0, 1), new CloseDials()], ArrowChoice.Unchanged),
        R("2nd 침대 바닥", "2nd 침대", null, [], [new CameraBy(0, 1)], ArrowChoice.Up),
        R("2nd 카페트", Room, new(10, false, new(0, 0), 1f), [B(2)], [], ArrowChoice.Middle),
        R("2nd 지하문", "2nd 카페트", null, [], [new CameraBy(0, 2)], ArrowChoice.Unchanged),
        R("지하 금고", Room, null, [], [new CameraBy(0, 1), new CloseDials()], ArrowChoice.Middle),
        R("2nd 지하 금고", Room, null, [], [new CameraBy(0, 1), new CloseDials()], ArrowChoice.Middle),
    ];

    public static NavigationRow? Find(string? viewKey) => NavigationTables.First(Rows, viewKey);

    private static NavigationRow R(string key, string back, BackgroundPlacement? bg, ArrowRef[] enable, NavigationStep[] also, ArrowChoice arrows) =>
        new(key, back, bg, enable, also, arrows);

    private static ArrowRef A(int index) => new(false, index);

    private static ArrowRef B(int index) => new(true, index);
}
