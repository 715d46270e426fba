using System.Globalization;
using System.Net.Sockets;

namespace Mousehole.Desktop;

/// <summary>
/// Tells, before SDL is asked, whether there is any display to open a window on. A display that
/// is named but not there matters as much as none: SDL would otherwise fall back to a driver
/// that shows nothing, and the game would run where no one can see it.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    /// <param name="environment">Reads an environment variable (tests give their own).</param>
    /// <param name="exists">Whether a socket file exists (tests give their own).</param>
    /// <param name="reachable">Whether a TCP port on a host answers (tests give their own).</param>
    public static string? Missing(
        Func<string, string?>? environment = null,
        Func<string, bool>? exists = null,
        Func<string, int, bool>? reachable = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        exists ??= path => File.Exists(path) || Directory.Exists(path);
        reachable ??= Answers;

        // Windows and macOS always have their desktop; X11 and Wayland say where theirs is.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            return "no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        }

        if (!string.IsNullOrEmpty(wayland))
        {
            var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(environment("XDG_RUNTIME_DIR") ?? "", wayland);
            if (exists(socket))
            {
                return null;
            }
        }

        if (!string.IsNullOrEmpty(x))
        {
            if (XReachable(x, exists, reachable))
            {
                return null;
            }

            return $"the display '{x}' cannot be reached (no X server answers there)";
        }

        return $"the Wayland display '{wayland}' cannot be reached";
    }

    /// <summary>A local X display has its socket in /tmp/.X11-unix; a remote one listens on 6000 + its number.</summary>
    private static bool XReachable(string display, Func<string, bool> exists, Func<string, int, bool> reachable)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }

        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        var numberText = dot < 0 ? rest : rest[..dot];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            // Not a form we know (a launchd path, say): let SDL try it.
            return true;
        }

        return host.Length == 0 || host == "unix" || host.StartsWith('/')
            ? exists($"/tmp/.X11-unix/X{number}")
            : reachable(host, 6000 + number);
    }

    private static bool Answers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
