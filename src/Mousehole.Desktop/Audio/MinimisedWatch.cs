using System.Runtime.InteropServices;
using Mousehole.Desktop.Input;

namespace Mousehole.Desktop.Audio;

/// <summary>
/// Whether the game's window is minimised, from SDL's own window flags (MonoGame tells only of
/// focus, and a window behind another is no reason to fall silent).
/// </summary>
public sealed class MinimisedWatch
{
    private const uint Minimized = 0x40; // SDL_WINDOW_MINIMIZED

    private readonly GetWindowFlags _flags;

    private MinimisedWatch(GetWindowFlags flags) => _flags = flags;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    /// <summary>Finds SDL's function, or returns null (and says so) when it is not there: the sound then plays on.</summary>
    public static MinimisedWatch? TryLoad(Action<string> log)
    {
        if (SdlLibrary.TryGetExports("SDL_GetWindowFlags") is [var flags])
        {
            return new MinimisedWatch(Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(flags));
        }

        log("audio: SDL_GetWindowFlags not found; the sound is not paused while the window is minimised");
        return null;
    }

    public bool IsMinimised(IntPtr window) => window != IntPtr.Zero && (_flags(window) & Minimized) != 0;
}
