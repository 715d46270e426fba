using Mousehole.Engine;

namespace Mousehole.Game;

// Work in progress: the game-file check and the menu-text lookup are being written.
public sealed partial class DataManager
{
    private void CheckGameFile()
    {
    }
}

internal static class MenuText
{
    public static string Ui(Scene scene, string key) => key;
}
