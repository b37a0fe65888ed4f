using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Connects to the X server once, the way the window library will, and asks it for OpenGL.</summary>
internal static unsafe class X11Probe
{
    public static string? FindProblem(string display)
    {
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

        // A null name makes Xlib read DISPLAY itself, as the window library does.
        IntPtr connection = open(null);
        if (connection == IntPtr.Zero)
        {
            return "Cannot connect to the X server on DISPLAY=" + display + "; " + DisplayCheck.Hint;
        }

        try
        {
            int errorBase;
            int eventBase;
            if (queryGlx(connection, &errorBase, &eventBase) == 0)
            {
                return "The X server on DISPLAY=" + display + " has no OpenGL (GLX) support; " + DisplayCheck.Hint;
            }
        }
        finally
        {
            close(connection);
        }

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
