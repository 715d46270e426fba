namespace Mousehole.Game;

/// <summary>
/// Reading the scene's lists by index. Scene lists are authored by hand, so a script that reads
/// element 3 of a list written with two gets nothing there instead of failing mid-event.
/// </summary>
internal static class SceneLists
{
    public static T? At<T>(this T?[]? list, int index) =>
        list is not null && index >= 0 && index < list.Length ? list[index] : default;
}
