/*
 * Writes through LogFile into a temporary folder, then reads the files back to check line format,
 * rotation into a previous file, and behaviour when the folder cannot be made. Each test has its
 * own uniquely named path, which Dispose removes afterwards. Where a test reads the contents back,
 * the log is disposed first.
 */
namespace Mousehole.Engine.Tests;

/// <summary>The diagnostic log on disk: bounded however long the game runs, harmless where it cannot be written.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"mousehole-log-{Guid.NewGuid():N}");

    [Fact]
    public void Lines_are_kept_in_order_with_a_time()
    {
        // The fixed clock makes the header and the time stamps exact, with 60 ms written as .060.
        // The text outside ASCII must come back from disk unchanged.
        using (var log = LogFile.Open(_dir, clock: () => new DateTime(2026, 1, 2, 3, 4, 5, 60)))
        {
            log.Write("save0파일 존재");
            log.Write("second");
        }

        var lines = File.ReadAllLines(Path.Combine(_dir, LogFile.FileName));
        Assert.Equal(["---- 2026-01-02 03:04:05 Mousehole started", "03:04:05.060 save0파일 존재", "03:04:05.060 second"], lines);
    }

    [Fact]
    public void A_long_session_and_many_starts_never_keep_more_than_two_limits_on_disk()
    {
        const long Limit = 4096;
        for (var start = 0; start < 5; start++)
        {
            // Disposed at the end of each pass, so every start reopens the same folder. One start
            // writes 500 lines of about 45 bytes, some 22,000 in all, which overruns the 4096
            // limit several times.
            using var log = LogFile.Open(_dir, Limit);
            for (var i = 0; i < 500; i++)
            {
                log.Write($"start {start} click {i} at (640, 360)");
            }
        }

        var files = Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal([LogFile.PreviousFileName, LogFile.FileName], files);
        foreach (var f in files)
        {
            // The 200 spare bytes let a file run slightly past the limit, by less than a handful
            // of these lines.
            Assert.InRange(new FileInfo(Path.Combine(_dir, f)).Length, 1, Limit + 200);
        }

        // The newest lines are the ones kept.
        Assert.EndsWith("start 4 click 499 at (640, 360)", File.ReadAllLines(Path.Combine(_dir, LogFile.FileName))[^1]);
    }

    [Fact]
    public void An_over_long_log_from_before_is_set_aside_at_start()
    {
        Directory.CreateDirectory(_dir);
        // 5000 bytes is over the 4096 limit, so opening must move this file to the previous name
        // whole, before the first new line.
        File.WriteAllText(Path.Combine(_dir, LogFile.FileName), new string('x', 5000));

        using (var log = LogFile.Open(_dir, 4096))
        {
            log.Write("fresh");
        }

        Assert.Equal(5000, new FileInfo(Path.Combine(_dir, LogFile.PreviousFileName)).Length);
        Assert.EndsWith("fresh", File.ReadAllLines(Path.Combine(_dir, LogFile.FileName))[^1]);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_loses_only_the_log_and_says_so_once()
    {
        // A plain file where the folder should be: nothing can be made inside it (even as root).
        File.WriteAllText(_dir, "not a folder");
        var said = new List<string>();

        // Neither Open nor the two writes may throw. The failure is reported through the callback
        // a single time, and FilePath stays null.
        using var log = LogFile.Open(Path.Combine(_dir, "Mousehole"), onFailure: said.Add);
        log.Write("a click");
        log.Write("another");

        Assert.Null(log.FilePath);
        Assert.Single(said);
        Assert.Contains("cannot be kept", said[0]);
    }

    public void Dispose()
    {
        // The test for an unwritable folder leaves a plain file at this path and the others a
        // folder, so both kinds have to be removed.
        if (File.Exists(_dir))
        {
            File.Delete(_dir);
        }
        else if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }
}
