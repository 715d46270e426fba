/*
 * Posts a WM_DELETE_WINDOW request to one window through Xlib. Each call to Send opens its own
 * display connection, looks up the two atoms, fills in the event struct, sends and flushes it,
 * then closes the connection, so no state is kept between calls.
 */
using System.Runtime.InteropServices;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// Asks a window to close as a window manager's close button does: a WM_DELETE_WINDOW client
/// message (xdotool's windowkill and windowclose cut the connection or destroy the window instead).
/// </summary>
internal static class WindowClose
{
    private const int ClientMessage = 33;

    /// <summary>
    /// Takes the window id as decimal text; hexadecimal text makes the parse throw, and the finally
    /// block still closes the connection. A true result means Xlib accepted the event for sending,
    /// not that the window has closed, so a caller has to wait for that itself.
    /// </summary>
    public static bool Send(string display, string window)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            var protocols = XInternAtom(d, "WM_PROTOCOLS", false);
            var delete = XInternAtom(d, "WM_DELETE_WINDOW", false);
            var ev = new XClientMessageEvent
            {
                type = ClientMessage,
                send_event = 1,
                display = d,
                window = (nint)ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture),
                message_type = protocols,
                format = 32,
                data0 = delete,
            };
            // With an event mask of 0 the server delivers the event to the client that created the
            // window.
            var sent = XSendEvent(d, ev.window, false, 0, ref ev) != 0;
            XFlush(d);
            return sent;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    // XEvent is a union 24 longs wide; the client message is its largest use here.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XClientMessageEvent
    {
        /// <summary>
        /// Field order and widths must follow Xlib's own layout, because native code reads this
        /// memory directly.
        /// </summary>
        public int type;
        public nint serial;
        public int send_event;
        public nint display;
        public nint window;
        public nint message_type;
        public int format;
        public nint data0;
        public nint data1;
        public nint data2;
        public nint data3;
        public nint data4;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint mask, ref XClientMessageEvent ev);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
