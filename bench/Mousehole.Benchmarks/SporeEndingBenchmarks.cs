using BenchmarkDotNet.Attributes;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Game;

namespace Mousehole.Benchmarks;

/// <summary>
/// The shipped scene at the heaviest moment of the spore ending: the fifth hole's view with all
/// 301 urchin copies spread over it. The ending's own timeline is stopped once the spread is done,
/// so every measured frame sees the same screen (without drawing).
/// </summary>
[MemoryDiagnoser]
public class SporeEndingBenchmarks
{
    private const string Hand = "/Hole5/Room/Background/Hand";
    private const string Hole = "/Hole5/Room/Background/Hole";

    private TestHost _host = null!;

    /// <summary>Copies made by the spread when setup ends (301).</summary>
    public int Copies { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = ShippedContent.Host();
        _host.Frames(120);
        var hub = GameManager.instance ?? throw new InvalidOperationException("the shipped scene has no hub");

        // The hole room's view, the urchin in the hand, the hand slid aside.
        hub.MainCameraObject!.Transform.Position = new System.Numerics.Vector3(-7680, 8640, -1000);
        Component<CameraZoom>("/Hole5/Room/Background/HoleZoom").Zoom();
        hub.inventory.haveItem[0] = Hand5.UrchinItem;
        hub.inventory.inventorySelectInt = 0;
        hub.inventory.inventorySelectString = Hand5.UrchinItem;
        var hand = Component<Hand5>(Hand);
        hand.OnClick();
        _host.Wait(1.1f);
        hand.OnClick();
        _host.Wait(0.3f);

        var hole = Component<MouseHole5>(Hole);
        hole.OnClick();
        _host.Wait(33f);
        hole.StopSequence(nameof(MouseHole5.GameOver));
        _host.Frames(60);
        Copies = hole.Spawned;
        if (Copies != MouseHole5.SpreadCount + 1)
        {
            throw new InvalidOperationException($"the spread made {Copies} copies, not {MouseHole5.SpreadCount + 1}");
        }
    }

    /// <summary>One 1/60 s frame with every urchin copy in the scene.</summary>
    [Benchmark]
    public void FrameWithEveryCopy() => _host.Frames(1);

    private T Component<T>(string path)
        where T : Component =>
        _host.Get(path).Components.OfType<T>().Single();
}
