using System.Numerics;
using System.Text.Json;
using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Persistence;

/// <summary>The persistence fixture world and the ways the tests set it up and read it back.</summary>
internal static class SaveWorld
{
    public const string Fixture = "tests/fixtures/persistence/save-scene.yaml";

    public const string GoodOptions = "{\"languageNumber\":1,\"masterVolume\":-3,\"bgmVolume\":-7.5,\"effectVolume\":-20}";

    public static readonly string[] ItemNames = ["Claw hammer", "장도리", "釘抜きハンマー", "羊角锤"];

    public static TestHost Start(MemoryDataFolder? data = null, string? unreadable = null)
    {
        var host = GameTestHost.Fixture(TestFiles.At(Fixture), data: data ?? new MemoryDataFolder());
        if (unreadable is not null)
        {
            host.Scene.Data = new UnreadableFolder(host.Data, unreadable);
        }

        host.Frames(2);
        return host;
    }

    /// <summary>A folder one of whose files exists but cannot be read (permissions, a bad sector).</summary>
    private sealed class UnreadableFolder(IDataFolder inner, string name) : IDataFolder
    {
        public bool Exists(string n) => inner.Exists(n);

        public string ReadAllText(string n) => n == name ? throw new IOException("Permission denied") : inner.ReadAllText(n);

        public void WriteAllText(string n, string text) => inner.WriteAllText(n, text);

        public void Delete(string n) => inner.Delete(n);

        public void Move(string n, string newName) => inner.Move(n, newName);

        public string Describe(string n) => inner.Describe(n);
    }

    public static DataManager Data => DataManager.instance!;

    public static GameManager Hub => GameManager.instance!;

    /// <summary>Puts an item into a slot the way a pickup leaves it: key, names, picture on the slot.</summary>
    public static void Give(TestHost host, int slot, string key, int image)
    {
        var inv = Hub.inventory;
        inv.haveItem[slot] = key;
        for (var l = 0; l < 4; l++)
        {
            inv.SetName(l, slot, l == 1 ? key : $"{ItemNames[l]} {slot}");
        }

        var picture = host.Get($"/MainCamera/Hud/Strip/Image{image}");
        picture.SetActive(true);
        GameManager.PlaceOnSlot(picture, slot);
        inv.itemImages[slot] = picture;
        if (slot >= Game.Inventory.ColumnLength)
        {
            host.Get("/MainCamera/Hud/PageForward").SetActive(true);
        }
    }

    public static void SetCameraY(TestHost host, float x, float y) =>
        host.Scene.MainCamera!.Object.Transform.LocalPosition = new Vector3(x, y, -1000);

    public static int Music(TestHost host)
    {
        var playing = host.Scene.FindByName(AudioManager.BgmObjectName)?.GetComponent<AudioSource>()?.Clip;
        return playing is null ? -1 : Array.IndexOf(AudioManager.instance!.bgmClip, playing);
    }

    /// <summary>Reloads the scene as the game does ("Game" again) and lets the new scene start.</summary>
    public static void Reload(TestHost host)
    {
        host.Scene.LoadScene(GameContent.SceneName);
        host.Frames(3);
    }

    /// <summary>Lays a bookshelf out solved: lettered books side by side (slot 10 left free on the second), the blank in its slot.</summary>
    public static void SolveShelf(TestHost host, int shelf)
    {
        var root = shelf == 1 ? "/World/Shelf1" : "/World/Shelf2";
        for (var k = 0; k < 13; k++)
        {
            var slot = shelf == 2 && k >= 10 ? k + 1 : k;
            SetX(host.Get($"{root}/Book{k}"), 92 * slot);
        }

        SetX(host.Get($"{root}/Blank"), shelf == 1 ? 92 * 13 : 920);

        // The unsolved marker ends the list, so the loader lines it up after the books as well.
        var marker = host.Get(shelf == 1 ? "/World/Shelf1Unsolved" : "/World/Shelf2Unsolved");
        SetX(marker, shelf == 1 ? 92 * 13 : 92 * 14);
        marker.SetActive(false);
    }

    public static void SolvePipes(TestHost host, int puzzle)
    {
        var marker = host.Get(puzzle == 1 ? "/World/Pipes1Unsolved" : "/World/Pipes2Unsolved");
        var angles = puzzle == 1 ? SolvedPipeAngles.Solved1 : SolvedPipeAngles.Solved2;
        marker.Transform.LocalEulerAngles = new Vector3(0, 0, angles[0]);
        for (var j = 1; j < angles.Length; j++)
        {
            host.Get($"/World/Pipes{puzzle}/Pipe{j}").Transform.LocalEulerAngles = new Vector3(0, 0, angles[j]);
        }

        marker.SetActive(false);
    }

    public static void SetX(SceneObject o, float x)
    {
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Everything a game file restores, read from the live scene, as one comparable text.</summary>
    public static string Snapshot(TestHost host)
    {
        var inv = Hub.inventory;
        var world = host.Get("/World").SelfAndDescendants().Where(o => o.Name != "World")
            .Select(o => $"{o.Path} {o.ActiveSelf} {o.Transform.LocalPosition} {o.Transform.LocalEulerAngles.Z}");
        var images = Enumerable.Range(0, 3).Select(j => host.Get($"/MainCamera/Hud/Strip/Image{j}"))
            .Select(o => o.ActiveSelf ? $"{o.Name} on {o.Transform.LocalPosition}" : $"{o.Name} off");
        var state = new
        {
            items = inv.haveItem.Select(s => s ?? "").ToArray(),
            names = Enumerable.Range(0, 4).SelectMany(l => Enumerable.Range(0, 10).Select(s => inv.NameAt(l, s))).ToArray(),
            slots = inv.itemImages.Select(i => i?.Name ?? "").ToArray(),
            images = images.ToArray(),
            pageArrow = host.Get("/MainCamera/Hud/PageForward").ActiveSelf,
            world = world.ToArray(),
            camera = host.Scene.MainCamera!.Object.Transform.LocalPosition.ToString(),
        };
        return JsonSerializer.Serialize(state, new JsonSerializerOptions { WriteIndented = true });
    }
}
