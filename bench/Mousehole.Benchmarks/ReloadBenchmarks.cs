using BenchmarkDotNet.Attributes;
using Mousehole.Engine.Testing;
using Mousehole.Game;

namespace Mousehole.Benchmarks;

/// <summary>
/// Reloading "Game" the way the title, the data reset and the last door do. Each reload leaves
/// the previous hub and data manager behind as survivors (the newest copy takes over, the old one
/// stays), so every measured reload starts from a freshly loaded scene that has run two seconds,
/// rather than from a pile-up no player reaches. One reload per iteration, so the warm-up is long.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(15)]
[IterationCount(25)]
public class ReloadBenchmarks
{
    private TestHost _host = null!;

    [IterationSetup]
    public void FreshScene()
    {
        _host = ShippedContent.Host();
        _host.Frames(120);
    }

    /// <summary>Destroy what does not survive, load every scene file again, run one frame.</summary>
    [Benchmark]
    public void Reload()
    {
        _host.Scene.LoadSceneNow(GameContent.SceneName);
        _host.Frames(1);
    }
}
