using System.Globalization;
using System.Text;

namespace Mousehole.Engine;

/// <summary>
/// The diagnostic log kept on disk, one timestamped line per entry, so a player's report can
/// come with what happened. It cannot grow without end: when the file passes
/// <see cref="Limit"/> bytes (at opening or while writing) it becomes the previous log
/// (<c>log.1.txt</c>, replacing the one before) and a new file starts, so at most two limits'
/// worth lie on disk. A folder that cannot be written only loses the log: every failure is
/// swallowed after one call to <c>onFailure</c>, and nothing further is tried.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";
    public const long DefaultLimit = 1024 * 1024;

    private readonly string _path;
    private readonly string _previous;
    private readonly Action<string>? _onFailure;
    private readonly Func<DateTime> _clock;
    private StreamWriter? _writer;
    private bool _failed;

    private LogFile(string folder, long limit, Action<string>? onFailure, Func<DateTime>? clock)
    {
        _path = Path.Combine(folder, FileName);
        _previous = Path.Combine(folder, PreviousFileName);
        Limit = limit;
        _onFailure = onFailure;
        _clock = clock ?? (() => DateTime.Now);
    }

    public long Limit { get; }

    /// <summary>The file being written, or null once writing has failed.</summary>
    public string? FilePath => _failed ? null : _path;

    /// <summary>Opens (creating the folder if need be) the log in <paramref name="folder"/>.</summary>
    /// <param name="onFailure">Told once, with the reason, if the log cannot be kept.</param>
    public static LogFile Open(string folder, long limit = DefaultLimit, Action<string>? onFailure = null, Func<DateTime>? clock = null)
    {
        var log = new LogFile(folder, limit, onFailure, clock);
        log.Guard(() =>
        {
            Directory.CreateDirectory(folder);
            log.StartFile("started");
        });
        return log;
    }

    public void Write(string line)
    {
        if (_failed || _writer is null)
        {
            return;
        }

        Guard(() =>
        {
            var stamp = _clock().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
            _writer.Write(stamp);
            _writer.Write(' ');
            _writer.WriteLine(line);
            if (_writer.BaseStream.Length > Limit)
            {
                _writer.Dispose();
                _writer = null;
                StartFile("log continued");
            }
        });
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // A disk that vanished at exit takes the last lines with it; nothing else to do.
        }

        _writer = null;
    }

    /// <summary>Opens the file for appending, first moving an over-long one aside.</summary>
    private void StartFile(string header)
    {
        if (File.Exists(_path) && new FileInfo(_path).Length > Limit)
        {
            File.Move(_path, _previous, overwrite: true);
        }

        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        _writer.WriteLine($"---- {_clock().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} Mousehole {header}");
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException)
        {
            _failed = true;
            try
            {
                _writer?.Dispose();
            }
            catch (IOException)
            {
            }

            _writer = null;
            _onFailure?.Invoke($"the diagnostic log cannot be kept in {_path}: {e.Message}");
        }
    }
}
