using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using Raylib_cs;

namespace App;

/// <summary>
/// GPU textures of sprites, made on first use and kept while the sprite lives. Pictures from files load from
/// their PNG; sprites made in code upload their pixels. A picture that cannot be loaded gives a 1 x 1 white
/// texture (logged once), so a damaged file shows as a flat shape instead of breaking the frame.
/// </summary>
public sealed unsafe class TextureLibrary : IDisposable
{
    private readonly ConditionalWeakTable<Sprite, Box> bySprite = new();
    private readonly List<Texture2D> all = new();
    private Texture2D white;

    private sealed class Box(Texture2D texture) { public readonly Texture2D Texture = texture; }

    public Texture2D Get(Sprite sprite)
    {
        if (bySprite.TryGetValue(sprite, out var box)) return box.Texture;
        var texture = Load(sprite);
        bySprite.AddOrUpdate(sprite, new Box(texture));
        return texture;
    }

    /// <summary>A 1 x 1 white texture, for flat rectangles drawn through the texture path.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id != 0) return white;
            var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            white = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            return white;
        }
    }

    private Texture2D Load(Sprite sprite)
    {
        Texture2D texture = default;
        if (sprite.FilePath is { } path)
        {
            if (File.Exists(path)) texture = Raylib.LoadTexture(path);
        }
        else if (sprite.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = p,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        if (texture.Id == 0)
        {
            Log.Warning($"Cannot load the picture of {sprite}; drawing it flat.");
            return White;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Pictures are drawn once across their rectangle, never tiled: clamped, an edge does not bleed the
        // opposite edge's pixels in (a strap drawn corner to corner would show specks in the other corners).
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        all.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in all) Raylib.UnloadTexture(t);
        all.Clear();
        bySprite.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }
}
