using System.Runtime.InteropServices;

namespace Mousehole.Desktop.Input;

/// <summary>
/// Notices primary-button presses as SDL receives them. MonoGame's mouse state is polled once a
/// frame, so a tap on a touchpad (down and up within a few milliseconds) would otherwise fall
/// between two frames and never be a click. Where SDL cannot be reached the game simply polls.
/// </summary>
public sealed class SdlButtonWatch : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const byte LeftButton = 1;

    private readonly EventFilter _filter;
    private readonly DelEventWatch _remove;
    private volatile bool _pressed;

    private SdlButtonWatch(DelEventWatch add, DelEventWatch remove)
    {
        // Held in a field: SDL keeps calling it for as long as the watch is registered.
        _filter = OnEvent;
        _remove = remove;
        add(_filter, IntPtr.Zero);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void DelEventWatch(EventFilter filter, IntPtr userData);

    /// <summary>Starts watching, or returns null (and says why) when SDL's functions are not found.</summary>
    public static SdlButtonWatch? TryStart(Action<string> log)
    {
        if (SdlLibrary.TryGetExports("SDL_AddEventWatch", "SDL_DelEventWatch") is [var add, var remove])
        {
            return new SdlButtonWatch(
                Marshal.GetDelegateForFunctionPointer<DelEventWatch>(add),
                Marshal.GetDelegateForFunctionPointer<DelEventWatch>(remove));
        }

        log("desktop: SDL's event watch was not found; clicks shorter than a frame may be missed");
        return null;
    }

    /// <summary>Whether the primary button went down since the last call.</summary>
    public bool TakePressed()
    {
        var pressed = _pressed;
        _pressed = false;
        return pressed;
    }

    public void Dispose() => _remove(_filter, IntPtr.Zero);

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type (u32), timestamp, windowID, which (u32 each), then button (u8).
        if ((uint)Marshal.ReadInt32(sdlEvent) == MouseButtonDown && Marshal.ReadByte(sdlEvent, 16) == LeftButton)
        {
            _pressed = true;
        }

        return 1;
    }
}
