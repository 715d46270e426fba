using System.Diagnostics;
using Mousehole.Engine.Files;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Title;

/// <summary>
/// Save files on a real disk that are not regular files: the start must neither hang on a named
/// pipe nor read a device without end. Each is a broken file, set aside with a message.
/// </summary>
public sealed class OddDataFileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mousehole-odd-" + Guid.NewGuid().ToString("N"));

    public OddDataFileTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public async Task APipeForTheGameFileAndALinkToADeviceForTheOptionsAreSetAsideAndTheGameStarts()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [Path.Combine(_root, "save2")]) { UseShellExecute = false })!)
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        File.CreateSymbolicLink(Path.Combine(_root, "save0"), "/dev/zero");

        // Off the test thread, so a start that blocks fails the test instead of hanging the run.
        // The shared instances are per thread: everything is looked at on the same one.
        var run = Task.Run(() =>
        {
            var host = GameTestHost.Shipped();
            host.Scene.Data = new DiskDataFolder(_root);
            host.Frames(3);

            Assert.NotNull(new FileInfo(Path.Combine(_root, "save0.bad")).LinkTarget);
            Assert.True(new FileInfo(Path.Combine(_root, "save2.bad")).Exists);
            Assert.False(new FileInfo(Path.Combine(_root, "save2")).Exists);
            Assert.False(DataManager.instance!.HasContinue);

            // The first-start screen, the player told about both files.
            Assert.Equal(-15360f, host.Scene.MainCamera!.Object.Transform.Position.X);
            var hub = GameManager.instance!;
            Assert.Contains(hub.textArr[0].ui["gameFileBroken"], hub.text!.Text);
            Assert.Contains(hub.textArr[0].ui["optionsBroken"], hub.text!.Text);
        });
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))));
        await run;
    }
}
