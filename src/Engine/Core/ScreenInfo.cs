namespace Engine;

/// <summary>The screen (the window) in pixels, and its safe area. Read through <see cref="Screen"/>.</summary>
public sealed class ScreenInfo
{
    internal ScreenInfo(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Dpi { get; set; } = 96f;

    /// <summary>Insets that shrink the safe area (left, right, top, bottom), for tests and notched screens.</summary>
    public (float Left, float Right, float Top, float Bottom) SafeAreaInsets { get; set; }

    /// <summary>The part of the screen clear of notches and rounded corners; origin bottom left.</summary>
    public Rect SafeArea
    {
        get
        {
            var (l, r, t, b) = SafeAreaInsets;
            return new Rect(l, b, Math.Max(0, Width - l - r), Math.Max(0, Height - t - b));
        }
    }

    /// <summary>Rises on every resize, so layouts know when to recompute.</summary>
    public int Version { get; private set; }

    public event Action<int, int>? Resized;

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
        Resized?.Invoke(width, height);
    }
}
