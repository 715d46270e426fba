using BenchmarkDotNet.Running;

namespace Mousehole.Benchmarks;

public static class Program
{
    // `dotnet run -c Release --project bench/Mousehole.Benchmarks -- --filter '*'` runs them all.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
