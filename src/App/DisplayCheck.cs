using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// Whether a window can open here, tried before the window is made: raylib's window set-up crashes the whole
/// process when the display cannot be reached, so on Linux the X display is connected to first and a clear
/// reason is given when it refuses.
/// </summary>
/// <remarks>
/// The test connection is held open until the window has its own (<see cref="Dispose"/> after InitWindow).
/// An X server started for one program (xvfb-run) resets itself when its last client leaves and refuses
/// connections while it does; closing the test connection at once would make that reset race the window's
/// own connection.
/// </remarks>
public sealed class DisplayCheck : IDisposable
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);

    // A display being reset by its server (its last client just left) refuses for a moment: try once more.
    private const int Attempts = 2;
    private const int RetryMilliseconds = 300;

    private IntPtr library, display;
    private XCloseDisplay? close;

    private DisplayCheck() { }

    /// <summary>Connects to the display the window will use; null and the reason when it cannot.</summary>
    public static DisplayCheck? Open(out string? problem)
    {
        problem = null;
        var check = new DisplayCheck();
        if (!OperatingSystem.IsLinux()) return check;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = string.IsNullOrEmpty(wayland)
                ? "no display (DISPLAY is not set)"
                : "only a Wayland display is set; the window needs X11 (DISPLAY, e.g. through XWayland)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
        {
            NativeLibrary.Free(x11);
            return check;
        }
        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(openExport);
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            var handle = open(name);
            if (handle != IntPtr.Zero)
            {
                check.library = x11;
                check.display = handle;
                check.close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(closeExport);
                return check;
            }
            if (attempt < Attempts) Thread.Sleep(RetryMilliseconds);
        }
        NativeLibrary.Free(x11);
        problem = $"the X display '{name}' refused the connection";
        return null;
    }

    /// <summary>Closes the test connection (once the window holds its own).</summary>
    public void Dispose()
    {
        if (display != IntPtr.Zero) close!(display);
        display = IntPtr.Zero;
        if (library != IntPtr.Zero) NativeLibrary.Free(library);
        library = IntPtr.Zero;
    }
}
