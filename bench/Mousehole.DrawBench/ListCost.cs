using System.Diagnostics;
using Mousehole.Desktop.Rendering;
using Mousehole.Engine;
using Mousehole.Game;

namespace Mousehole.DrawBench;

/// <summary>Times the draw list of the measured screen built the way the renderer builds it, pictures sized by their viewBox.</summary>
internal static class ListCost
{
    public static void Print(Scene scene)
    {
        var catalog = GameContent.Shipped().Catalog;
        var sizes = new PictureSizes(catalog, _ => null);
        var map = new ViewMapping(scene.MainCamera!, scene.Display);
        var count = DrawListBuilder.Build(scene.Objects, map, sizes.SizeOf).Count;
        for (var i = 0; i < 2000; i++)
        {
            DrawListBuilder.Build(scene.Objects, map, sizes.SizeOf);
        }

        const int Rounds = 20000;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Rounds; i++)
        {
            DrawListBuilder.Build(scene.Objects, map, sizes.SizeOf);
        }

        var us = clock.Elapsed.TotalMilliseconds * 1000 / Rounds;
        bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / Rounds;
        Console.WriteLine($"draw list: {count} items of {scene.Objects.Count} objects ({scene.Objects.Count(o => o.ActiveInHierarchy)} active), {us:F1} us and {bytes} bytes a frame");
    }
}
