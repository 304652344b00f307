using System.Runtime.InteropServices;

namespace Dovemarsh.Desktop;

/// <summary>
/// Tells early, in one line, why no window can open. It has to: raylib carries on after a failed
/// window system start and crashes, so the X display is tried here first.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>The reason from the environment alone, or null when a display is named.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (!string.IsNullOrWhiteSpace(environment("DISPLAY")))
        {
            return null;
        }
        // The window goes through X11; a Wayland desktop serves it through XWayland, which sets DISPLAY.
        return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
            ? "no display (DISPLAY and WAYLAND_DISPLAY are not set)"
            : "no X display (WAYLAND_DISPLAY is set but DISPLAY is not; the game needs XWayland)";
    }

    /// <summary>Connects to the X display and asks for OpenGL on it; null when both are there, else the reason.</summary>
    public static string? ProbeX11(string display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var d = open(0);
            if (d == 0)
            {
                return $"cannot connect to the X display \"{display}\"";
            }
            try
            {
                if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
                {
                    return "OpenGL (libGL.so.1) is not installed";
                }
                var query = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
                int errorBase, eventBase;
                return query(d, &errorBase, &eventBase) == 0 ? $"the X display \"{display}\" offers no OpenGL (GLX)" : null;
            }
            finally
            {
                close(d);
            }
        }
        catch (EntryPointNotFoundException ex)
        {
            return $"the X11 or OpenGL library is incomplete ({ex.Message})";
        }
    }
}
