using BenchmarkDotNet.Attributes;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Game;

namespace Mousehole.Benchmarks;

/// <summary>
/// What a frame and a (re)load of the shipped scene cost without a window: the scripts, the
/// sequences, picking and audio bookkeeping, but no drawing.
/// </summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    private TestHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = ShippedContent.Host();
        _host.Frames(120);
    }

    /// <summary>One 1/60 s frame of the shipped scene standing on its first screen.</summary>
    [Benchmark]
    public void Frame() => _host.Frames(1);

    /// <summary>One frame with the pointer held and moving, so picking runs every frame.</summary>
    [Benchmark]
    public void FrameWithPointer()
    {
        var input = _host.Scene.Input;
        var p = input.PointerScreen;
        input.SetPointer(new System.Numerics.Vector2((p.X + 7) % 1920, 540), true);
        _host.Frames(1);
    }

    /// <summary>Building the whole shipped scene from its files into a fresh scene.</summary>
    [Benchmark]
    public Scene Load()
    {
        var scene = new Scene();
        ShippedContent.Content().LoadScene(scene, GameContent.SceneName);
        return scene;
    }
}
