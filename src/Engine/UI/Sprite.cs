namespace Engine.UI;

/// <summary>
/// A picture for images. The engine never draws, so a sprite is what a renderer needs to find or build the
/// picture: the file it came from (a PNG under the resources folder) and its size in pixels, or RGBA pixels
/// made at run time (placeholder art).
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, string? filePath, int width, int height, byte[]? pixels)
    {
        Name = name;
        FilePath = filePath;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    /// <summary>The PNG file on disk, or null for a sprite made in code.</summary>
    public string? FilePath { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from the top, for sprites made in code; null for files.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The picture's rectangle in pixels.</summary>
    public Rect Rect => new(0, 0, Width, Height);

    /// <summary>The sprite's border in pixels (left, bottom, right, top): the corners that a sliced image
    /// keeps at their size. Zero for a sprite that is not cut.</summary>
    public System.Numerics.Vector4 Border { get; set; }

    /// <summary>The picture's pivot in pixels from its lower-left corner (its centre unless set).</summary>
    public System.Numerics.Vector2 Pivot { get => pivot ?? new System.Numerics.Vector2(Width * 0.5f, Height * 0.5f); set => pivot = value; }
    private System.Numerics.Vector2? pivot;

    /// <summary>The sprite at a resources path (a PNG without its extension), or null with a log line.</summary>
    public static Sprite? Load(string path)
    {
        var world = World.Current;
        UiModule.Install(world);
        return world.Resources.Load<Sprite>(path);
    }

    /// <summary>A sprite read from a PNG file (only its header: the renderer loads the pixels).</summary>
    public static Sprite? FromFile(string path, string name)
    {
        if (!PngHeader.TryReadSize(path, out int w, out int h))
        {
            Log.Warning($"Not a readable PNG picture: '{path}'");
            return null;
        }
        return new Sprite(name, path, w, h, null);
    }

    /// <summary>A sprite of one flat colour.</summary>
    public static Sprite FromColor(Color color, int width = 4, int height = 4, string? name = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var px = new byte[width * height * 4];
        byte r = To8(color.R), g = To8(color.G), b = To8(color.B), a = To8(color.A);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new Sprite(name ?? "Color" + color.ToHex(), null, width, height, px);
    }

    /// <summary>A sprite from RGBA pixels (row by row from the top).</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("The pixel array must hold width x height RGBA pixels.", nameof(rgba));
        return new Sprite(name, null, width, height, rgba);
    }

    /// <summary>A sprite from a colour function over pixel coordinates (x right, y down), for generated art.</summary>
    public static Sprite Generate(string name, int width, int height, Func<int, int, Color> colorAt)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = colorAt(x, y);
                int i = (y * width + x) * 4;
                px[i] = To8(c.R); px[i + 1] = To8(c.G); px[i + 2] = To8(c.B); px[i + 3] = To8(c.A);
            }
        return new Sprite(name, null, width, height, px);
    }

    private static byte To8(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);

    public override string ToString() => $"Sprite {Name} ({Width}x{Height})";
}
