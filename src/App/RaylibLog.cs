using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>
/// Takes raylib's own log lines into the game's log, and guards the window's creation: raylib's InitWindow
/// does not stop when GLFW or the graphics device fails to start and goes on into GL calls without a context,
/// which crashes the process. Its warning is the last moment the program can still end cleanly. GLFW's own
/// errors while the window is made end the run too: on a display without OpenGL (no GLX, a depth-8 screen) the
/// crash comes before raylib says anything.
/// </summary>
public static unsafe class RaylibLog
{
    private static readonly string[] FatalWhileOpening =
    {
        "GLFW: Failed to initialize",
        "PLATFORM: Failed to initialize",
        "GLAD: Cannot load",
    };

    private const string GlfwError = "GLFW: Error: ";

    // GLFW errors that only say a nicety is missing (a cursor shape, a window feature); the window still opens.
    private static readonly string[] HarmlessGlfwErrors = { "65547", "65548", "65549" };

    private static Action<string>? onOpenFailure;
    private static readonly List<string> heldWhileOpening = new();

    /// <summary>Routes raylib's lines (warnings and worse) to the game's log.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// Runs <paramref name="open"/> (InitWindow). If raylib reports that the window cannot be made, the process
    /// cannot go on (raylib would crash right after): <paramref name="fail"/> gets one line naming the cause
    /// and must end the process. Warnings raised while opening are logged once the window stands.
    /// </summary>
    public static void Opening(Action open, Action<string> fail)
    {
        onOpenFailure = fail;
        heldWhileOpening.Clear();
        try { open(); }
        finally { onOpenFailure = null; }
        foreach (var line in heldWhileOpening) Log.Warning($"raylib: {line}");
        heldWhileOpening.Clear();
    }

    /// <summary>A GLFW error ("GLFW: Error: CODE Description: ...") that keeps the window from being made.</summary>
    internal static bool IsFatalGlfwError(string message)
    {
        if (!message.StartsWith(GlfwError, StringComparison.Ordinal)) return false;
        var rest = message.AsSpan(GlfwError.Length);
        foreach (var code in HarmlessGlfwErrors)
            if (rest.StartsWith(code, StringComparison.Ordinal) && (rest.Length == code.Length || rest[code.Length] == ' ')) return false;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        string message;
        try { message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args); }
        catch (Exception) { message = Marshal.PtrToStringUTF8((IntPtr)format) ?? ""; }

        if (onOpenFailure is { } fail)
        {
            foreach (var fatal in FatalWhileOpening)
            {
                if (!message.StartsWith(fatal, StringComparison.Ordinal)) continue;
                // The most telling line is the error GLFW gave just before (e.g. "X11: Failed to open display :1").
                string cause = heldWhileOpening.Count > 0 ? $"{heldWhileOpening[^1]}; {message}" : message;
                fail(cause);
                return;
            }
            if (IsFatalGlfwError(message))
            {
                fail(message);
                return;
            }
            heldWhileOpening.Add(message);
            return;
        }
        var text = $"raylib: {message}";
        if (level >= (int)TraceLogLevel.Error) Log.Error(text);
        else if (level >= (int)TraceLogLevel.Warning) Log.Warning(text);
        else Log.Info(text);
    }
}
