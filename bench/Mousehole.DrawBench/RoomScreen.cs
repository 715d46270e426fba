using System.Numerics;
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;
using Mousehole.Game;

namespace Mousehole.DrawBench;

/// <summary>The measured screen: the second room of the house after a new game, reached by clicks as a player would.</summary>
internal static class RoomScreen
{
    public static TestHost Reach()
    {
        var data = new MemoryDataFolder();
        data.WriteAllText("save0", """{"languageNumber":0,"masterVolume":0,"bgmVolume":0,"effectVolume":0}""");
        var host = new TestHost(GameContent.Shipped().LoadScene, GameContent.SceneName, display: new Vector2(1280, 720), data: data);
        host.Wait(5);
        host.Click("/Title/Menu/Start");
        host.Wait(21.4f);
        host.Click("/MainCamera/Hud/ArrowRight");
        host.Wait(2);
        return host;
    }
}
