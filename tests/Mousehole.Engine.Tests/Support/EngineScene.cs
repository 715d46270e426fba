using System.Numerics;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Content;
using Mousehole.Engine.Files;

namespace Mousehole.Engine.Tests.Support;

/// <summary>A scene built in code: a main camera at the origin, a recording audio device, a memory folder.</summary>
public sealed class EngineScene
{
    public const float Step = 1f / 60f;

    public EngineScene(int seed = 1, Vector2? display = null)
    {
        Audio = new RecordingAudioDevice();
        Data = new MemoryDataFolder();
        Scene = new Scene(Audio, Data, new SeededRandom(seed)) { Display = display ?? new Vector2(1920, 1080) };
        Log = new EventLog();
        Scene.SetService(Log);
        CameraObject = Scene.CreateObject("MainCamera");
        CameraObject.Transform.LocalPosition = new Vector3(0, 0, -1000);
        Camera = CameraObject.AddComponent<Camera>();
    }

    public Scene Scene { get; }

    public RecordingAudioDevice Audio { get; }

    public MemoryDataFolder Data { get; }

    public EventLog Log { get; }

    public SceneObject CameraObject { get; }

    public Camera Camera { get; }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Scene.Tick(Step);
        }
    }

    /// <summary>An object with a click area of the given size at a world point.</summary>
    public SceneObject Clickable(string name, float x, float y, float z = 0, float size = 400, int order = 0, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, z);
        o.ClickArea = new ClickArea { Size = new Vector2(size, size) };
        o.Sprite = new Sprite { Picture = "room/wall", Order = order };
        return o;
    }

    public Vector2 ScreenOf(float x, float y) => Camera.WorldToScreen(new Vector3(x, y, 0), Scene.Display);

    /// <summary>Puts the pointer at a world point with the button held or not, and runs one frame.</summary>
    public void Pointer(float x, float y, bool held)
    {
        Scene.Input.SetPointer(ScreenOf(x, y), held);
        Frames();
    }
}

/// <summary>What the test components saw, in order; held by the scene as a service.</summary>
public sealed class EventLog
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();
}

/// <summary>The loader with this test assembly's components, a few picture names and one sound.</summary>
public static class TestContent
{
    public static readonly AudioClip Knock = new("sfx/0", 8000, 1, new float[8000]);

    public static readonly string FixtureFolder = Path.Combine(
        ContentCatalog.SourceRoot() ?? throw new InvalidOperationException("the source checkout was not found"),
        "tests", "fixtures", "engine");

    public static SceneLoader Loader() =>
        new(new ComponentRegistry(typeof(TestContent).Assembly),
            new ContentCatalog("content", ["room/wall", "room/bed", "hud/arrow"], name => name == Knock.Name ? Knock : null));

    public static string Fixture(string name) => Path.Combine(FixtureFolder, name);
}
