/*
 * Starts child processes with their output captured, and holds the polling and folder helpers the
 * tests share. Run builds on Start and adds a time limit, turning a finished or stopped process
 * into a Result; a caller of Start owns the live process and must read its pipes and dispose of
 * it.
 */
using System.Diagnostics;
using System.Text;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>Runs the outside programs the window tests drive (Xvfb, xdotool, imagemagick, PulseAudio).</summary>
internal static class Tools
{
    /// <summary>
    /// Looks only for a file of that name in the PATH folders, split at the Unix colon; an unset
    /// PATH finds nothing.
    /// </summary>
    public static bool Exists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>The first of the tools that is not installed, or null.</summary>
    public static string? Missing(params string[] tools) => tools.FirstOrDefault(t => !Exists(t));

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n{Output}\n{Error}";
    }

    public static Result Run(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, int timeoutMs = 20000)
    {
        using var p = Start(file, args, env);
        // Both pipes are drained while the process runs. Read one after the other, a child filling
        // the second would block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            // Exit code -1 makes a timeout fail the callers' checks for 0, and whatever was
            // printed before the kill is kept.
            return new Result(-1, output.Result, error.Result + $"\n(stopped after {timeoutMs} ms)");
        }

        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    public static Process Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, bool redirectInput = false)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = redirectInput,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            // The child inherits this process's environment, so null has to remove a variable;
            // leaving it out of the dictionary would let the inherited value through.
            if (v is null)
            {
                psi.Environment.Remove(k);
            }
            else
            {
                psi.Environment[k] = v;
            }
        }

        return Process.Start(psi) ?? throw new InvalidOperationException($"{file} did not start");
    }

    /// <summary>Polls until the check holds or the time is up; tests fail with their own message after.</summary>
    public static bool WaitUntil(Func<bool> check, int timeoutMs, int pollMs = 250)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < timeoutMs)
        {
            if (check())
            {
                return true;
            }

            Thread.Sleep(pollMs);
        }

        // One last look after the deadline catches a change during the final sleep, and means the
        // check runs at least once even with a timeout of 0. A slow check is not interrupted, so
        // the wait can overrun.
        return check();
    }

    /// <summary>
    /// The GUID keeps runs apart; deleting the folder is left to the caller.
    /// </summary>
    public static string TempFolder(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"mousehole-{what}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. For a source without
        // subfolders the target must already exist.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), true);
        }
    }
}
