namespace EndToEnd.Tests;

/// <summary>
/// A test that needs the App's window: it runs where a display answers or xvfb-run can make one (Linux), and
/// is skipped elsewhere, so machines without a display stay green.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.Launcher() is null) Skip = "no display and no xvfb-run: the window cannot be tried here";
    }
}
