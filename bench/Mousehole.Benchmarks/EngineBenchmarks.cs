using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mousehole.Engine;

namespace Mousehole.Benchmarks;

/// <summary>
/// The engine alone on a made-up scene as large as a full game: 40 screens of 50 objects with
/// sprites and click areas, one in ten with a script, and 200 running sequences. Shows what the
/// frame loop, picking and copying cost whatever state the authored content is in.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private Scene _scene = null!;
    private SceneObject _template = null!;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(random: new SeededRandom(1));
        var camera = _scene.CreateObject("MainCamera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -1000);
        camera.AddComponent<Camera>();
        for (var screen = 0; screen < 40; screen++)
        {
            var room = _scene.CreateObject("Room" + screen);
            room.Transform.LocalPosition = new Vector3((screen % 4) * Camera.ScreenWidth, (screen / 4) * -Camera.ScreenHeight, 0);
            for (var i = 0; i < 50; i++)
            {
                var o = _scene.CreateObject("Thing" + i, room, active: i % 3 != 0);
                o.Transform.LocalPosition = new Vector3((i % 10 * 700) - 3500, (i / 10 * 800) - 2000, -(i % 5));
                o.Sprite = new Sprite { Picture = "thing", Order = i };
                o.ClickArea = new ClickArea { Size = new Vector2(600, 600) };
                if (i % 10 == 0)
                {
                    o.AddComponent<Spinner>();
                }
            }
        }

        _template = _scene.Find("/Room0/Thing10")!;
        var hosts = _scene.FindComponents<Spinner>(includeInactive: false).ToList();
        for (var i = 0; i < 200; i++)
        {
            hosts[i % hosts.Count].StartSequence(Forever(i % 2 == 0));
        }

        _scene.Tick(1f / 60f);
    }

    private static IEnumerator Forever(bool frames)
    {
        while (true)
        {
            yield return frames ? null : Wait.Seconds(0.25f);
        }
    }

    /// <summary>One frame: updates, sequences, delayed calls, the pointer standing still.</summary>
    [Benchmark]
    public void Frame() => _scene.Tick(1f / 60f);

    /// <summary>One frame with the pointer held and moving, so the picking rule runs over every area.</summary>
    [Benchmark]
    public void FrameWithPointer()
    {
        _x = (_x + 7) % 1920;
        _scene.Input.SetPointer(new Vector2(_x, 540), true);
        _scene.Tick(1f / 60f);
    }

    /// <summary>Copying a scripted template and destroying the copy again.</summary>
    [Benchmark]
    public void CopyAndDestroy() => _scene.Destroy(_scene.Instantiate(_template));

    private sealed class Spinner : Component
    {
        public override void Update() => Transform.AngleZ += 1f;
    }
}
