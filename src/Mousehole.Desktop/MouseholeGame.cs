using Mousehole.Engine;
using Mousehole.Game;

namespace Mousehole.Desktop;

// Being written: the MonoGame window that draws the scene and feeds it input.
public sealed class MouseholeGame : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public MouseholeGame(Scene scene, GameContent content, IReadOnlyList<string> fonts, bool fullscreen)
    {
    }

    public int ExitCode { get; private set; }

    public bool FirstFrameShown { get; private set; }

    public void Run() => throw new NotSupportedException("the window is not written yet");

    public void Dispose()
    {
    }
}
