namespace TavoSdk.Diagnose;

/// <summary>The debug console's palette (see <see cref="DebuggerUtilities.GetColor"/>).</summary>
public enum DebuggerColors
{
    TavoRed = 0,
    White = 1,
    Grey = 2,
    Clear = 3,
    DarkGrey = 4,
}
