using System.Diagnostics;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// A private PulseAudio server with one null sink, whose monitor can be recorded: real sound
/// output on a machine without a sound card. Tests that need it skip, saying why, where it
/// cannot start.
/// </summary>
internal sealed class PulseServer : IDisposable
{
    public const int Rate = 44100;

    private readonly string _dir;

    private PulseServer(string dir)
    {
        _dir = dir;
    }

    /// <summary>What a program needs in its environment to play into this server.</summary>
    public Dictionary<string, string?> Env() => new()
    {
        ["XDG_RUNTIME_DIR"] = _dir,
        ["HOME"] = _dir,
        ["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "pulse", "native"),
    };

    public static PulseServer Start()
    {
        var missing = Tools.Missing("pulseaudio", "pactl", "parec");
        Skip.If(missing is not null, $"{missing} is not installed (apt-get install pulseaudio pulseaudio-utils)");

        var dir = Tools.TempFolder("pulse");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var server = new PulseServer(dir);
        var env = server.Env();
        env.Remove("PULSE_SERVER");
        var r = Tools.Run("pulseaudio", ["-D", "--exit-idle-time=-1", "-n", "--load=module-null-sink sink_name=nullsink", "--load=module-native-protocol-unix"], env, 15000);
        var ready = r.ExitCode == 0 && Tools.WaitUntil(() => Tools.Run("pactl", ["info"], server.Env(), 5000).ExitCode == 0, 10000);
        if (!ready)
        {
            server.Dispose();
            Skip.If(true, $"PulseAudio could not start: {r.Error.Trim()}");
        }

        Tools.Run("pactl", ["set-default-sink", "nullsink"], server.Env(), 5000);
        return server;
    }

    /// <summary>Starts recording the null sink (mono 16-bit at 44.1 kHz) until the recording is stopped.</summary>
    public Recording Record() => new(Tools.Start("parec", ["-d", "nullsink.monitor", "--format=s16le", "--channels=1", $"--rate={Rate}", "--raw"], Env()));

    public void Dispose()
    {
        Tools.Run("pulseaudio", ["--kill"], Env(), 10000);

        // The server removes its own files as it goes; the folder goes once it has.
        Tools.WaitUntil(
            () =>
            {
                try
                {
                    Directory.Delete(_dir, true);
                    return true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return !Directory.Exists(_dir);
                }
            },
            5000,
            200);
    }

    public sealed class Recording
    {
        private readonly Process _parec;
        private readonly MemoryStream _bytes = new();
        private readonly Task _reading;

        public Recording(Process parec)
        {
            _parec = parec;
            _reading = _parec.StandardOutput.BaseStream.CopyToAsync(_bytes);
        }

        /// <summary>Stops recording; returns the samples in [-1, 1].</summary>
        public float[] Stop()
        {
            if (!_parec.HasExited)
            {
                _parec.Kill();
            }

            _parec.WaitForExit(5000);
            _reading.Wait(5000);
            _parec.Dispose();
            var raw = _bytes.ToArray();
            var samples = new float[raw.Length / 2];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = (short)(raw[2 * i] | (raw[(2 * i) + 1] << 8)) / 32768f;
            }

            return samples;
        }
    }
}
