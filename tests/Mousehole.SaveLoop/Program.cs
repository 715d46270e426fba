using Mousehole.Engine.Files;
using Mousehole.Game;

namespace Mousehole.SaveLoop;

/// <summary>
/// Saves the game file into a folder over and over, alternating between two known games, the
/// way a save point writes it (the previous good file kept as save2.prev, then an atomic write).
/// Prints "ready" once the first save is on disk. A test kills it at random moments and checks
/// that the file left behind is always one of the two games, whole.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Mousehole.SaveLoop FOLDER");
            return 2;
        }

        var folder = new DiskDataFolder(args[0]);
        var games = new[] { SaveLoopGames.Json(0), SaveLoopGames.Json(1) };
        var shape = SaveLoopGames.Shape;
        SaveFiles.WriteGame(folder, games[0], shape);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        for (var i = 1; ; i++)
        {
            SaveFiles.WriteGame(folder, games[i % 2], shape);
        }
    }
}

/// <summary>The two games the loop writes; large enough that a write takes a while.</summary>
public static class SaveLoopGames
{
    public const int ListLength = 20000;

    public static GameShape Shape => new(4, 10, ListLength, ListLength, ListLength, ListLength);

    public static GameData Game(int which)
    {
        var items = new string[Inventory.Slots];
        var names = new string[4 * Inventory.Slots];
        Array.Fill(items, "");
        Array.Fill(names, "");
        items[which] = which == 0 ? "장도리" : "식칼";
        names[which] = which == 0 ? "Claw hammer" : "Kitchen knife";
        var images = new bool[10];
        var xs = new float[10];
        var ys = new float[10];
        Array.Fill(ys, 1260f);
        images[which] = true;
        var at = Inventory.SlotPosition(which);
        xs[which] = at.X;
        ys[which] = at.Y;
        bool[] List(int salt) => Enumerable.Range(0, ListLength).Select(j => ((j * 7) + salt + which) % 3 == 0).ToArray();
        return new GameData
        {
            haveItem = items,
            haveItemNames = names,
            itemImages = images,
            itemImageX = xs,
            itemImageY = ys,
            objectActive1 = List(1),
            objectActive2 = List(2),
            objectActive3 = List(3),
            objectActive4 = List(4),
            cameraPositionY = which == 0 ? 0f : -21600f,
        };
    }

    public static string Json(int which) => SaveFiles.Serialize(Game(which));
}
