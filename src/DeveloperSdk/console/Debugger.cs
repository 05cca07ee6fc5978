using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>
/// The in-game debug console. This holds only what its widgets reach: the console panel, under which boards
/// and copy toasts are created.
/// </summary>
public class Debugger : Behaviour
{
    /// <summary>The console panel; boards and copy toasts are created as its children.</summary>
    public RectTransform? coreBoard;

    public RectTransform? GetCoreBoard() => coreBoard;
}
