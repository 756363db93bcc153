using System.Runtime.InteropServices;

namespace Engine.Window;

/// <summary>
/// Connections of our own to the X display the window library opens its windows on (on Linux it speaks X11 only).
/// The library does not survive a display it cannot reach: it goes on to draw with no GL context and ends the
/// process. So a window is opened only while a connection of ours is up, which also keeps the server from resetting
/// under the library while it connects. The first window's connection then stays open for the life of the process:
/// an X server started without -noreset (as xvfb-run starts it) resets when its last client leaves and turns new
/// clients away while it does, so closing one window would otherwise fail the opening of the next.
/// </summary>
internal static partial class X11Display
{
    private const string Lib = "libX11.so.6";
    private static nint _kept;
    private static bool _threadsReady;

    /// <summary>Connects to the display DISPLAY names; 0 when it cannot be reached or the X library is missing.</summary>
    public static nint Open()
    {
        try
        {
            // Xlib asks for this before its first call in a program with threads; the library calls it again, harmlessly.
            if (!_threadsReady) _threadsReady = XInitThreads() != 0;
            return XOpenDisplay(0);
        }
        catch (DllNotFoundException) { return 0; }
    }

    /// <summary>Keeps <paramref name="display"/> open for the rest of the process when no connection is kept yet, else closes it.</summary>
    public static void KeepOrClose(nint display)
    {
        if (display == 0) return;
        if (_kept == 0) _kept = display;
        else XCloseDisplay(display);
    }

    /// <summary>Closes a connection <see cref="Open"/> made.</summary>
    public static void Close(nint display)
    {
        if (display != 0) XCloseDisplay(display);
    }

    [LibraryImport(Lib)]
    private static partial int XInitThreads();

    [LibraryImport(Lib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(nint display);
}
