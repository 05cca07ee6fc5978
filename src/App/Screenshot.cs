using Engine;
using Raylib_cs;

namespace App;

/// <summary>Writes the picture being drawn to a PNG and checks it by reading it back.</summary>
public static unsafe class Screenshot
{
    /// <summary>Captures the frame drawn so far (call before EndDrawing) and writes it atomically.</summary>
    public static bool Capture(string path) => Save(Grab(), path);

    /// <summary>The pixels of the frame drawn so far (call before EndDrawing, on the window's thread); give them
    /// to <see cref="Save"/>, which may run on another thread.</summary>
    public static Image Grab()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>Encodes grabbed pixels as PNG, writes them atomically and frees them. Uses no GL.</summary>
    public static bool Save(Image image, string path)
    {
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* ext = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (data is null || size <= 0)
            {
                Log.Error($"Screenshot: could not encode the picture for '{path}'.");
                return false;
            }
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot: could not write '{path}': {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Loads a picture and counts its distinct colours (RGBA); -1 when it cannot be read.</summary>
    public static int CountColours(string path, out int width, out int height)
    {
        width = height = 0;
        if (!File.Exists(path)) return -1;
        var image = Raylib.LoadImage(path);
        if (image.Data is null) return -1;
        try
        {
            width = image.Width;
            height = image.Height;
            var colours = Raylib.LoadImageColors(image);
            var seen = new HashSet<uint>();
            int n = image.Width * image.Height;
            for (int i = 0; i < n; i++)
            {
                var c = colours[i];
                seen.Add((uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));
            }
            Raylib.UnloadImageColors(colours);
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
