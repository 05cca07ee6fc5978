using System.Runtime.InteropServices;
using Raylib_cs;

namespace App;

/// <summary>Names the GL device once the window's context is current.</summary>
public static class GraphicsInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GlGetString(uint name);

    /// <summary>The driver's renderer name (the device), and a longer description with vendor and GL version.
    /// Falls back to raylib's GL version name when the driver cannot be asked.</summary>
    public static (string Device, string Description) Query()
    {
        try
        {
            string lib = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
                ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, "glGetString", out var fn))
            {
                var get = Marshal.GetDelegateForFunctionPointer<GlGetString>(fn);
                string? renderer = Marshal.PtrToStringUTF8(get(GlRenderer));
                string? vendor = Marshal.PtrToStringUTF8(get(GlVendor));
                string? version = Marshal.PtrToStringUTF8(get(GlVersion));
                if (!string.IsNullOrEmpty(renderer)) return (renderer, $"{renderer} ({vendor}), OpenGL {version}");
            }
        }
        catch (Exception)
        {
            // Fall through to the coarse name.
        }
        string coarse = $"OpenGL ({Rlgl.GetVersion()})";
        return (coarse, coarse);
    }
}
