using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;
using Mousehole.Game;

namespace Mousehole.Benchmarks;

/// <summary>
/// Which content the benchmarks measure: the checkout's content/ folder, or the folder named by
/// MOUSEHOLE_BENCH_CONTENT (to measure another state of the content than the one checked out).
/// </summary>
internal static class ShippedContent
{
    public static GameContent Content()
    {
        var root = Environment.GetEnvironmentVariable("MOUSEHOLE_BENCH_CONTENT");
        return string.IsNullOrEmpty(root) ? GameContent.Shipped() : GameContent.For(root);
    }

    public static TestHost Host(MemoryDataFolder? data = null)
    {
        var content = Content();
        return new TestHost(content.LoadScene, GameContent.SceneName, data: data);
    }
}
