/*
 * Runs the game to its end with DISPLAY and WAYLAND_DISPLAY removed, then checks the exit code and
 * the text it printed. A test that needs files builds them in its own temporary folder and deletes
 * that folder in a finally block, so a failed assertion leaves nothing behind. For broken scenes,
 * Break damages a copy of the shipped content and returns the file and line that the error text
 * must then name.
 */
using System.Text.RegularExpressions;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>Start-up without a window: broken content and a missing display are refused with a message; scenarios run.</summary>
[Collection(DesktopCollection.Name)]
public sealed partial class StartupFailureTests
{
    // No display at all: what is checked here must happen before a window is even tried.
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Break compares these strings literally. A name it does not know falls through to its
    /// unclosed-bracket case, so a new breakage needs a branch there too.
    /// </summary>
    public static TheoryData<string> Breakages => new() { "unknown picture", "unknown component", "broken yaml" };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_scene_file_stops_start_up_naming_file_and_line(string breakage)
    {
        var dir = Tools.TempFolder("broken");
        try
        {
            // The damage is done to a copy because GameRun.Content is the folder other runs read.
            Tools.CopyFolder(GameRun.Content, dir);
            var (file, line) = Break(Path.Combine(dir, "scene"), breakage);

            var r = GameRun.RunToEnd(["--content", dir], NoDisplay);

            Assert.True(r.ExitCode == Program.ExitBrokenContent, r.ToString());
            // The expected text has the form "99-broken.yaml:4:", a bare file name and a line
            // counted from 1.
            Assert.Contains($"{Path.GetFileName(file)}:{line}:", r.Error, StringComparison.Ordinal);
            // With no display set, a hint about xvfb-run would mean the game looked for a display
            // before it had checked the content.
            Assert.DoesNotContain("xvfb-run", r.Error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(true)] // --content DIR
    [InlineData(false)] // MOUSEHOLE_CONTENT=DIR
    public void A_content_folder_that_is_not_one_is_refused(bool onTheCommandLine)
    {
        var dir = Tools.TempFolder("empty");
        try
        {
            // The empty folder reaches the game by one route per case. The variable goes into a
            // new dictionary, since NoDisplay is shared by the tests and must stay unchanged.
            var r = onTheCommandLine
                ? GameRun.RunToEnd(["--content", dir], NoDisplay)
                : GameRun.RunToEnd([], new Dictionary<string, string?>(NoDisplay) { [LaunchOptions.ContentVariable] = dir });

            Assert.True(r.ExitCode == Program.ExitBrokenContent, r.ToString());
            Assert.Contains($"'{dir}' is not a content folder", r.Error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(null)] // none at all
    [InlineData(":4217")] // one named that no X server serves
    public void Without_a_display_the_game_suggests_xvfb_run(string? display)
    {
        // Dropping the colon turns ":4217" into the socket name X4217. If that socket exists the
        // premise is false, so the test fails here with its own message; a null display skips the
        // file check.
        Assert.False(display is not null && File.Exists($"/tmp/.X11-unix/X{display[1..]}"), $"an X server runs on {display} here");
        // A null value takes DISPLAY out of the child's environment, while ":4217" leaves it set
        // but useless. Both must end with the same exit code.
        var r = GameRun.RunToEnd([], new Dictionary<string, string?>(NoDisplay) { ["DISPLAY"] = display });

        Assert.True(r.ExitCode == Program.ExitNoDisplay, r.ToString());
        Assert.Contains("xvfb-run", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_argument_is_explained_with_the_usage()
    {
        var r = GameRun.RunToEnd(["--frobnicate"], NoDisplay);

        Assert.True(r.ExitCode == Program.ExitUsage, r.ToString());
        Assert.Contains("unknown argument '--frobnicate'", r.Error, StringComparison.Ordinal);
        Assert.Contains("--content DIR", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Scenario_files_run_without_a_window()
    {
        var dir = Tools.TempFolder("scenario");
        try
        {
            var file = Path.Combine(dir, "start.yaml");
            File.WriteAllText(file, "scene: shipped\nsteps:\n  - frames: 3\n");

            var ok = GameRun.RunToEnd(["--scenario", file], NoDisplay, 120000);
            // The second run shows that a scenario that cannot be found gives a non-zero exit code
            // and is named on standard output, not standard error.
            var missing = GameRun.RunToEnd(["--scenario", Path.Combine(dir, "missing.yaml")], NoDisplay, 120000);

            Assert.True(ok.ExitCode == 0, ok.ToString());
            Assert.Contains("1 passed, 0 failed", ok.Output, StringComparison.Ordinal);
            Assert.True(missing.ExitCode != 0, missing.ToString());
            Assert.Contains("missing.yaml", missing.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Breaks the title scene (or adds a broken file); returns the file and the line to be named.</summary>
    private static (string File, int Line) Break(string sceneFolder, string breakage)
    {
        if (breakage == "unknown picture")
        {
            var file = Path.Combine(sceneFolder, "05-title.yaml");
            var lines = File.ReadAllLines(file);
            var at = Array.FindIndex(lines, l => PictureField().IsMatch(l));
            Assert.True(at >= 0, "the title scene names no picture to break");
            lines[at] = PictureField().Replace(lines[at], "picture: no/such-picture", 1);
            File.WriteAllLines(file, lines);
            return (file, at + 1);
        }

        var added = Path.Combine(sceneFolder, "99-broken.yaml");
        File.WriteAllText(added, breakage == "unknown component"
            ? "objects:\n  - name: Broken\n    components:\n      - NoSuchComponent: {}\n"
            : "objects:\n  - name: Broken\n    position: [1, 2\n  - name: Other\n");
        return (added, breakage == "unknown component" ? 4 : 3);
    }

    [GeneratedRegex(@"picture: [A-Za-z0-9_/\-]+")]
    private static partial Regex PictureField();
}
