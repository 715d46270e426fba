// Mousehole.DrawBench --mode game|replay [--seconds S]
//   game:   each frame the scene runs one 1/60 s step and the game's renderer draws it
//           (draw list built, pictures looked up, texts laid out and drawn), as in the game.
//   replay: the same screen's draw list, taken once, drawn each frame by a plain SpriteBatch
//           loop with the same textures, glyph atlas, clip boxes and batch breaks: the yardstick.
//   list:   no window; the cost of building the screen's draw list, per frame, and its bytes.
// The window modes run at 1280 x 720, vsync off and a variable step; prints "frame-ms median=... p95=..." over
// the frames drawn after the first second.
using Mousehole.DrawBench;

var mode = "game";
var seconds = 5.0;
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--mode")
    {
        mode = args[i + 1];
    }

    if (args[i] == "--seconds")
    {
        seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
    }
}

if (mode is not ("game" or "replay" or "list"))
{
    Console.Error.WriteLine("usage: Mousehole.DrawBench --mode game|replay|list [--seconds S]");
    return 64;
}

var host = RoomScreen.Reach();
if (mode == "list")
{
    // No window: what building the frame's draw list costs on the game thread, and allocates.
    ListCost.Print(host.Scene);
    return 0;
}

using var window = new DrawBenchWindow(host.Scene, mode == "replay", seconds);
window.Run();
return 0;
