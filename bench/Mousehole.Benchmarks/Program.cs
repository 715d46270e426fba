using BenchmarkDotNet.Running;

namespace Mousehole.Benchmarks;

public static class Program
{
    // `dotnet run -c Release --project bench/Mousehole.Benchmarks -- --filter '*' --job short` runs them all;
    // `-- --scene-size` says how large the measured shipped scene is (for docs/performance.md).
    public static void Main(string[] args)
    {
        if (args is ["--scene-size"])
        {
            var host = ShippedContent.Host();
            host.Frames(120);
            var objects = host.Scene.Objects;
            Console.WriteLine($"scene files: {ShippedContent.Content().SceneFiles().Count}");
            Console.WriteLine($"objects: {objects.Count} ({objects.Count(o => o.ActiveInHierarchy)} active)");
            Console.WriteLine($"click areas: {objects.Count(o => o.ClickArea is not null)}");
            Console.WriteLine($"components: {objects.Sum(o => o.Components.Count)}");
            Console.WriteLine($"running sequences after 2 s: {host.Scene.Sequences.Count}");
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
