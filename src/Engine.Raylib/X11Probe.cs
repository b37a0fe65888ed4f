using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Connects to the X server the way the window library will, and asks it for OpenGL. The first good
/// connection is kept open for the life of the process: an X server resets when its last client leaves,
/// and a window opened during that reset has its connection dropped, which the window library does not
/// survive.
/// </summary>
internal static unsafe class X11Probe
{
    private const int Attempts = 5;
    private const int RetryDelayMilliseconds = 100;

    private static IntPtr s_KeptConnection;

    public static string? FindProblem(string display)
    {
        if (s_KeptConnection != IntPtr.Zero)
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return "The X11 client library libX11.so.6 is missing (Debian: apt-get install libx11-6); " + DisplayCheck.Hint;
        }

        if (!TryLoadAny(out IntPtr gl, "libGLX.so.0", "libGL.so.1"))
        {
            return "No OpenGL library found (libGLX.so.0 or libGL.so.1; Debian: apt-get install libgl1 libgl1-mesa-dri); " + DisplayCheck.Hint;
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr openAddress) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr closeAddress) ||
            !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out IntPtr queryAddress))
        {
            return "The X11 or OpenGL library lacks the functions a window needs; " + DisplayCheck.Hint;
        }

        var open = (delegate* unmanaged<sbyte*, IntPtr>)openAddress;
        var close = (delegate* unmanaged<IntPtr, int>)closeAddress;
        var queryGlx = (delegate* unmanaged<IntPtr, int*, int*, int>)queryAddress;

        // A null name makes Xlib read DISPLAY itself, as the window library does. A server in the middle
        // of a reset drops new connections for a moment, so a failure is tried again before it counts.
        IntPtr connection = open(null);
        for (int attempt = 1; connection == IntPtr.Zero && attempt < Attempts; attempt++)
        {
            Thread.Sleep(RetryDelayMilliseconds);
            connection = open(null);
        }

        if (connection == IntPtr.Zero)
        {
            return "Cannot connect to the X server on DISPLAY=" + display + "; " + DisplayCheck.Hint;
        }

        int errorBase;
        int eventBase;
        if (queryGlx(connection, &errorBase, &eventBase) == 0)
        {
            close(connection);
            return "The X server on DISPLAY=" + display + " has no OpenGL (GLX) support; " + DisplayCheck.Hint;
        }

        s_KeptConnection = connection;
        return null;
    }

    private static bool TryLoadAny(out IntPtr handle, params string[] names)
    {
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out handle))
            {
                return true;
            }
        }

        handle = IntPtr.Zero;
        return false;
    }
}
