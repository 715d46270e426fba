using System.Numerics;
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Title;

/// <summary>Shipped-scene starts for the title and options tests: on the title, or in play.</summary>
internal static class TitleHosts
{
    public const string Options = "{\"languageNumber\":0,\"masterVolume\":0,\"bgmVolume\":0,\"effectVolume\":0}";

    public const string Panel = "/MainCamera/Hud/Options";

    public static GameManager Hub => GameManager.instance!;

    /// <summary>A game file that fits the shipped scene, saved in the chest room.</summary>
    public static string ShippedGame()
    {
        var probe = GameTestHost.Shipped(data: new MemoryDataFolder());
        probe.Frames(2);
        probe.Scene.MainCamera!.Object.Transform.LocalPosition = new Vector3(0, 0, -1000);
        DataManager.instance!.SaveData(2);
        return probe.Data.Files["save2"];
    }

    public static MemoryDataFolder Files(bool game)
    {
        var data = new MemoryDataFolder();
        data.Files["save0"] = Options;
        if (game)
        {
            data.Files["save2"] = ShippedGame();
        }

        return data;
    }

    /// <summary>The title screen, built up, its buttons answering.</summary>
    public static TestHost OnTitle(MemoryDataFolder data)
    {
        var host = GameTestHost.Shipped(data: data);
        host.Frames(2);
        host.Wait(5);
        return host;
    }

    /// <summary>In play in the chest room, continued from a saved game.</summary>
    public static TestHost InPlay(MemoryDataFolder? data = null)
    {
        var host = OnTitle(data ?? Files(game: true));
        host.Click("/Title/Menu/Start");
        host.Wait(5.1f);
        Assert.False(host.Get("/Title/Menu").ActiveSelf);
        return host;
    }

    public static Vector3 Camera(TestHost host) => host.Scene.MainCamera!.Object.Transform.LocalPosition;
}
