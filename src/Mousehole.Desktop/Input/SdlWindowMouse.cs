using System.Numerics;
using System.Runtime.InteropServices;

namespace Mousehole.Desktop.Input;

/// <summary>
/// Where SDL last saw the mouse inside the game's window, from the motion events it received.
/// MonoGame's <c>Mouse.GetState</c> asks for the desktop-wide position instead and subtracts the
/// window's corner; on X11 SDL answers that from a cache it refreshes only on XInput2 raw motion,
/// and while the button is held (the X server's grab for the press) no raw motion reaches the
/// game for absolute pointer moves such as XTest's (xdotool) or a remote desktop's. The polled
/// position then stays where the press was and a slider under a held button never follows. The
/// window's own motion events do keep coming during the grab, so this position is the one to trust.
/// </summary>
public sealed class SdlWindowMouse
{
    private readonly GetMouseState _getState;
    private readonly GetMouseFocus _getFocus;

    private SdlWindowMouse(GetMouseState getState, GetMouseFocus getFocus)
    {
        _getState = getState;
        _getFocus = getFocus;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetMouseState(out int x, out int y);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetMouseFocus();

    /// <summary>Finds SDL's mouse functions, or returns null (and says why) when they are not there.</summary>
    public static SdlWindowMouse? TryLoad(Action<string> log)
    {
        if (SdlLibrary.TryGetExports("SDL_GetMouseState", "SDL_GetMouseFocus") is [var state, var focus])
        {
            return new SdlWindowMouse(
                Marshal.GetDelegateForFunctionPointer<GetMouseState>(state),
                Marshal.GetDelegateForFunctionPointer<GetMouseFocus>(focus));
        }

        log("desktop: SDL's mouse state was not found; a held button may not drag on some desktops");
        return null;
    }

    /// <summary>
    /// The mouse in the window's client coordinates while SDL has the window as the mouse's focus
    /// (the pointer over it, or held down after a press in it); null otherwise.
    /// </summary>
    public Vector2? PositionIn(IntPtr window)
    {
        if (window == IntPtr.Zero || _getFocus() != window)
        {
            return null;
        }

        _getState(out var x, out var y);
        return new Vector2(x, y);
    }
}
