/*
 * Holds no state: each read goes through World.Current, so resizes show immediately.
 */
namespace Engine;

/// <summary>The current world's screen facts.</summary>
public static class Screen
{
    public static int Width => World.Current.Screen.Width;
    public static int Height => World.Current.Screen.Height;
    public static float Dpi => World.Current.Screen.Dpi;
    /// <summary>
    /// Recomputed per read; oversized insets give zero size, not negative.
    /// </summary>
    public static Rect SafeArea => World.Current.Screen.SafeArea;
}
