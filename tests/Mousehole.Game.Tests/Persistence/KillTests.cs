/*
 * Runs the save loop as a real process, kills it after a short wait, then reads what it left on
 * disk with this process's own file code. Each round gets its own numbered folder under one
 * temporary root, so one round's leftovers cannot affect the next. The root is removed at the end,
 * also when a check fails.
 */
using System.Diagnostics;
using Mousehole.Engine.Files;
using Mousehole.SaveLoop;

namespace Mousehole.Game.Tests.Persistence;

/// <summary>
/// A save cut short by a crash leaves the old game or the new one on disk, never a part of one:
/// a child process saves in a loop and is killed at random moments.
/// </summary>
public sealed class KillTests
{
    private const int Kills = 60;

    [Fact]
    public void KillingTheGameMidSaveAlwaysLeavesAWholeGameFile()
    {
        var loop = typeof(SaveLoopGames).Assembly.Location;
        var shape = SaveLoopGames.Shape;
        var games = new[] { SaveLoopGames.Json(0), SaveLoopGames.Json(1) };
        // The fixed seed repeats the same series of delays on each run, though where a kill lands
        // within a save still depends on the machine.
        var random = new Random(20261222);
        var root = Path.Combine(Path.GetTempPath(), "mousehole-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (var i = 0; i < Kills; i++)
            {
                var folder = Path.Combine(root, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                using (var child = Start(loop, folder))
                {
                    // The kill waits for this line because the checks below need a game file on
                    // disk even when the sleep is 0 ms.
                    Assert.Equal("ready", child.StandardOutput.ReadLine());
                    Thread.Sleep(random.Next(0, 40));
                    child.Kill(entireProcessTree: true);
                    child.WaitForExit();
                }

                var disk = new DiskDataFolder(folder);
                var left = disk.ReadAllText(SaveFiles.GameFile);
                Assert.NotNull(SaveFiles.ParseGame(left, shape, out var problem));
                Assert.True(problem.Length == 0, problem);
                // Parsing alone would accept a mix of both games that happened to be well formed,
                // so the text must also equal one of the two exactly.
                Assert.Contains(left, games);
                if (disk.Exists(SaveFiles.PreviousGameFile))
                {
                    Assert.Contains(disk.ReadAllText(SaveFiles.PreviousGameFile), games);
                }

                Assert.False(disk.Exists(SaveFiles.GameFile + SaveFiles.BadSuffix));
            }
        }
        finally
        {
            try
            {
                // A folder that is missing or still held raises an IOException, which must not
                // hide the test's own result.
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static Process Start(string dll, string folder)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(folder);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the save loop");
    }
}
