using Raylib_cs;

namespace App;

/// <summary>
/// Fonts by pixel size, loaded once and kept. By default the first TrueType font found among the assets'
/// "Fonts" folder and a few common system fonts, else raylib's built-in font; replace <see cref="Loader"/>
/// to load others. Lookups after the first do not allocate.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly string[] SystemRegular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };
    private static readonly string[] SystemBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    private readonly Dictionary<int, Font> loaded = new();
    private readonly string? assetsFonts;
    private int[]? codepoints;

    public FontLibrary(string assetsPath) => assetsFonts = Path.Combine(assetsPath, "Fonts");

    /// <summary>Loads a font of a pixel size (bold or not); null falls back to the built-in font.</summary>
    public Func<int, bool, Font?>? Loader { get; set; }

    /// <summary>The font of this pixel size (clamped to 6..256).</summary>
    public Font Get(int size, bool bold = false)
    {
        size = Math.Clamp(size, 6, 256);
        int key = bold ? -size : size;
        if (loaded.TryGetValue(key, out var font)) return font;
        font = (Loader ?? LoadDefault)(size, bold) ?? Raylib.GetFontDefault();
        loaded[key] = font;
        return font;
    }

    private Font? LoadDefault(int size, bool bold)
    {
        var path = FindFile(bold) ?? (bold ? FindFile(false) : null);
        if (path is null) return null;
        var font = Raylib.LoadFontEx(path, size, Codepoints(), Codepoints().Length);
        if (font.Texture.Id == 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private string? FindFile(bool bold)
    {
        if (assetsFonts is not null && Directory.Exists(assetsFonts))
        {
            var files = Directory.GetFiles(assetsFonts, "*.ttf");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
                if (Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) == bold) return f;
        }
        foreach (var f in bold ? SystemBold : SystemRegular)
            if (File.Exists(f)) return f;
        return null;
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A (Turkish and most European letters), and some punctuation.</summary>
    private int[] Codepoints()
    {
        if (codepoints is not null) return codepoints;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++)
            if (c != 0x134) list.Add(c); // Ĵ: its circumflex is taller than the font size and raylib warns about it
        // Dashes, curly quotes, bullet, ellipsis, euro, arrows and a few marks that texts use.
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715 })
            list.Add(c);
        return codepoints = list.ToArray();
    }

    public void Dispose()
    {
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in loaded.Values)
            if (f.Texture.Id != defaultId) Raylib.UnloadFont(f);
        loaded.Clear();
    }
}
