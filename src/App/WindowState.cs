using Engine;
using Raylib_cs;

namespace App;

/// <summary>
/// Passes what happens to the window from outside on to the world each frame: a resize changes the screen,
/// losing focus or being minimised pauses the application. A scripted run follows resizes only, so its
/// steps stay the same whatever the desktop does.
/// </summary>
internal sealed class WindowState(World world, bool followFocus)
{
    private bool focused = true, minimised;

    public void Follow()
    {
        if (Raylib.IsWindowResized()) world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!followFocus) return;
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused) { focused = nowFocused; world.SetApplicationFocused(focused); }
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised) { minimised = nowMinimised; world.SetApplicationPaused(minimised); }
    }
}
