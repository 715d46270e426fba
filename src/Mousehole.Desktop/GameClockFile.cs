using System.Globalization;

namespace Mousehole.Desktop;

/// <summary>
/// With <c>MOUSEHOLE_CLOCK_FILE=PATH</c> the game writes its game time (seconds since start, as
/// the scene's clock counts it) to that file a few times a second. A test that gives the window
/// recorded inputs paces them by it: a window starved of processor time runs its game clock
/// behind the wall clock, and inputs timed by the wall clock would then come early.
/// </summary>
public sealed class GameClockFile
{
    public const string Variable = "MOUSEHOLE_CLOCK_FILE";

    // Often enough to pace inputs by (a few frames), rarely enough to cost nothing.
    private const double Every = 0.05;

    private readonly string _path;
    private double _nextReal;
    private bool _failed;

    private GameClockFile(string path) => _path = path;

    public static GameClockFile? FromEnvironment(Func<string, string?>? environment = null) =>
        (environment ?? Environment.GetEnvironmentVariable)(Variable) is { Length: > 0 } path ? new GameClockFile(path) : null;

    /// <summary>Writes the time when due; a file that cannot be written is given up on quietly (a test aid only).</summary>
    public void Write(double gameSeconds, double realSeconds)
    {
        if (_failed || realSeconds < _nextReal)
        {
            return;
        }

        _nextReal = realSeconds + Every;
        try
        {
            // Written beside and moved over, so a reader never sees half a number.
            var temp = _path + ".new";
            File.WriteAllText(temp, gameSeconds.ToString("R", CultureInfo.InvariantCulture));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
        }
    }
}
