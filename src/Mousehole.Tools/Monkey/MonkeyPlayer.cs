using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Files;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Tools.Monkey;

/// <summary>
/// Plays monkey steps on the shipped scene exactly as the scenario runner plays the same steps
/// (the same pointer positions, presses, releases and frames), judging every frame with a
/// <see cref="MonkeyWatch"/>. A run written out as a scenario file therefore replays the run.
/// </summary>
public sealed class MonkeyPlayer
{
    /// <summary>The display the runs use; written into every scenario they print.</summary>
    public static readonly Vector2 Display = new(1280, 720);

    public MonkeyPlayer(MonkeyStart start, int seed)
    {
        var data = new MemoryDataFolder();
        foreach (var (name, text) in start.Data)
        {
            data.Files[name] = text;
        }

        Host = GameTestHost.Shipped(seed, Display, data);
        Watch = new MonkeyWatch(Host);
    }

    public TestHost Host { get; }

    public MonkeyWatch Watch { get; }

    public MonkeyFault? Fault => Watch.Fault;

    /// <summary>Frames played so far.</summary>
    public long FramesPlayed { get; private set; }

    private Scene Scene => Host.Scene;

    /// <summary>
    /// Plays one step; false when it cannot act (its object is gone, off the screen, or there is
    /// no camera), which the scenario runner would report as a failing step.
    /// </summary>
    public bool Play(MonkeyStep step)
    {
        switch (step)
        {
            case MonkeyStep.Frames f:
                for (var i = 0; i < f.Count && Fault is null; i++)
                {
                    Frame();
                }

                return true;
            case MonkeyStep.Click c:
                if (Target(c.Path) is not { } clicked)
                {
                    return false;
                }

                var at = Host.ScreenPointOf(clicked);
                Scene.Input.SetPointer(at, true);
                Frame();
                Scene.Input.SetPointer(at, false);
                Frame();
                return true;
            case MonkeyStep.Drag d:
                if (Target(d.Path) is not { } dragged)
                {
                    return false;
                }

                if (!Scene.Input.PointerHeld)
                {
                    Scene.Input.SetPointer(Host.ScreenPointOf(dragged), true);
                    Frame();
                }

                var from = Scene.Input.PointerScreen;
                var to = Host.ScreenPointOf(new Vector2(d.X, d.Y));
                var frames = Math.Max(1, d.FrameCount);
                for (var i = 1; i <= frames; i++)
                {
                    Scene.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
                    Frame();
                }

                return true;
            case MonkeyStep.Release:
                Scene.Input.SetPointer(Scene.Input.PointerScreen, false);
                Frame();
                return true;
            case MonkeyStep.Press k:
                Scene.Input.PressKey(k.Key);
                Frame();
                return true;
            default:
                throw new ArgumentException($"unknown monkey step {step}");
        }
    }

    /// <summary>The object a path names, if a player could point at it now (the scenario runner's rule).</summary>
    public SceneObject? Target(string path)
    {
        var cam = Scene.MainCamera;
        if (cam is null || Scene.Find(path) is not { } o)
        {
            return null;
        }

        return cam.ContainsScreen(Host.ScreenPointOf(o), Scene.Display) ? o : null;
    }

    private void Frame()
    {
        Watch.BeforeFrame();
        try
        {
            Scene.Tick(TestHost.Step);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Watch.FrameThrew(e);
        }

        FramesPlayed++;
        Watch.AfterFrame();
    }
}
