using System.Numerics;

namespace Engine;

/// <summary>The current world's pointer and keyboard (screen origin at the bottom left, y up).</summary>
public static class Input
{
    private static InputState S => World.Current.Input;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static Vector2 PointerDelta => S.PointerDelta;
    /// <summary>The primary button went down this frame.</summary>
    public static bool GetPointerDown() => S.PointerDown;
    /// <summary>The primary button is held.</summary>
    public static bool GetPointer() => S.PointerHeld;
    /// <summary>The primary button went up this frame.</summary>
    public static bool GetPointerUp() => S.PointerUp;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static string TypedText => S.TypedText;
    public static float ScrollDelta => S.ScrollDelta;
    public static bool PointerOverUi => S.PointerOverUi;
}
