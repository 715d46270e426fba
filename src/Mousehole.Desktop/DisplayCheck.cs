namespace Mousehole.Desktop;

/// <summary>Tells, before SDL is asked, whether there is any display to open a window on.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display seems to be there.</summary>
    public static string? Missing(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;

        // Windows and macOS always have their desktop; X11 and Wayland say where theirs is.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        return string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland)
            ? "no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set)"
            : null;
    }
}
