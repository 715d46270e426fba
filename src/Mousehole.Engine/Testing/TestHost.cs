using System.Numerics;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Files;

namespace Mousehole.Engine.Testing;

/// <summary>
/// Runs a scene headlessly at a fixed 1/60 s step. Clicks are made the way a player makes
/// them: the pointer is put on the screen point where the object's click area is drawn
/// (through the main camera), pressed in one frame and released in the next, so picking,
/// overlays and the camera are all exercised.
/// </summary>
public sealed class TestHost
{
    public const float Step = 1f / 60f;

    public TestHost(Action<Scene, string> sceneSource, string sceneName, int seed = 1, Vector2? display = null, MemoryDataFolder? data = null)
    {
        Audio = new RecordingAudioDevice();
        Data = data ?? new MemoryDataFolder();
        Scene = new Scene(Audio, Data, new SeededRandom(seed))
        {
            Display = display ?? new Vector2(1920, 1080),
            SceneSource = sceneSource,
        };
        Scene.LoadSceneNow(sceneName);
    }

    public Scene Scene { get; }

    public RecordingAudioDevice Audio { get; }

    public MemoryDataFolder Data { get; }

    public double Time => Scene.Clock.Time;

    public SceneObject Get(string path) => Scene.Find(path) ?? throw new ArgumentException($"no object at {path}");

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Scene.Tick(Step);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Wait(float seconds)
    {
        var end = Scene.Clock.Time + seconds - 1e-6;
        while (Scene.Clock.Time < end)
        {
            Scene.Tick(Step);
        }
    }

    /// <summary>The screen point (pixels) where the object's click area centre is drawn.</summary>
    public Vector2 ScreenPointOf(SceneObject o)
    {
        var cam = Scene.MainCamera ?? throw new InvalidOperationException("the scene has no active main camera");
        var offset = o.ClickArea?.Offset ?? Vector2.Zero;
        var world = o.Transform.Position + o.Transform.TransformVectorFromLocal(new Vector3(offset, 0));
        return cam.WorldToScreen(world, Scene.Display);
    }

    public Vector2 ScreenPointOf(Vector2 world)
    {
        var cam = Scene.MainCamera ?? throw new InvalidOperationException("the scene has no active main camera");
        return cam.WorldToScreen(new Vector3(world, 0), Scene.Display);
    }

    /// <summary>Presses and releases over the object; returns what the pointer actually picked.</summary>
    public SceneObject? Click(string path) => ClickAt(ScreenPointOf(Get(path)));

    public SceneObject? ClickWorld(Vector2 world) => ClickAt(ScreenPointOf(world));

    public SceneObject? ClickAt(Vector2 screen)
    {
        Scene.Input.SetPointer(screen, true);
        Frames();
        var picked = Scene.Pressed;
        Scene.Input.SetPointer(screen, false);
        Frames();
        return picked;
    }

    public SceneObject? Press(string path)
    {
        Scene.Input.SetPointer(ScreenPointOf(Get(path)), true);
        Frames();
        return Scene.Pressed;
    }

    /// <summary>Moves the held pointer to a world point over <paramref name="frames"/> frames.</summary>
    public void DragTo(Vector2 world, int frames = 10)
    {
        var from = Scene.Input.PointerScreen;
        var to = ScreenPointOf(world);
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            Scene.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            Frames();
        }
    }

    public void Release()
    {
        Scene.Input.SetPointer(Scene.Input.PointerScreen, false);
        Frames();
    }

    /// <summary>A key goes down for one frame.</summary>
    public void Key(Key key)
    {
        Scene.Input.PressKey(key);
        Frames();
    }

    /// <summary>The clips that have been started, in order.</summary>
    public IEnumerable<string> PlayedClips => Audio.Voices.Select(v => v.Clip.Name);
}
