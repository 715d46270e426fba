using BenchmarkDotNet.Attributes;
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;
using Mousehole.Game;

namespace Mousehole.Benchmarks;

/// <summary>What a save point costs on the shipped scene: the snapshot, its JSON, and the atomic write.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private TestHost _host = null!;
    private DataManager _data = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = ShippedContent.Host();
        _host.Frames(2);
        _data = _host.Scene.FindComponents<DataManager>().First();
        _folder = Path.Combine(Path.GetTempPath(), "mousehole-bench-" + Guid.NewGuid().ToString("N"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>The game file written into memory: snapshot and JSON only.</summary>
    [Benchmark]
    public bool SaveToMemory()
    {
        _host.Scene.Data = _host.Data;
        return _data.SaveData(2);
    }

    /// <summary>The game file written to disk: temporary file, flush to the disk, rename.</summary>
    [Benchmark]
    public bool SaveToDisk()
    {
        _host.Scene.Data = new DiskDataFolder(_folder);
        return _data.SaveData(2);
    }
}
