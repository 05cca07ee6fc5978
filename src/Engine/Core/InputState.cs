using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Pointer and keyboard state of one world. The window (or a test) feeds it raw events at any time; the
/// frame loop turns them into per-frame facts (pressed this frame, held, released this frame). A press and a
/// release fed within one frame both count. Screen coordinates have their origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    private bool rawHeld, latchedDown, latchedUp, prevHeld;
    private Vector2 rawPosition;
    private readonly HashSet<Key> rawKeys = new();
    private readonly HashSet<Key> latchedKeys = new();
    private readonly HashSet<Key> latchedKeysUp = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysUp = new();
    private readonly StringBuilder rawTyped = new();
    private float rawScroll;

    // ---- Feeding (window or test) ----------------------------------------------------------------------

    public void SetPointerPosition(Vector2 screen) => rawPosition = screen;
    public void SetPointerPosition(float x, float y) => rawPosition = new Vector2(x, y);

    public void PressPointer()
    {
        if (!rawHeld) latchedDown = true;
        rawHeld = true;
    }

    public void PressPointer(Vector2 at) { rawPosition = at; PressPointer(); }

    public void ReleasePointer()
    {
        if (rawHeld) latchedUp = true;
        rawHeld = false;
    }

    public void ReleasePointer(Vector2 at) { rawPosition = at; ReleasePointer(); }

    public void PressKey(Key key)
    {
        if (rawKeys.Add(key)) latchedKeys.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (rawKeys.Remove(key)) latchedKeysUp.Add(key);
    }

    /// <summary>A key pressed and released within the coming frame.</summary>
    public void TapKey(Key key) { PressKey(key); ReleaseKey(key); }

    public void TypeText(string text) => rawTyped.Append(text);
    public void Scroll(float delta) => rawScroll += delta;

    // ---- Per-frame facts ---------------------------------------------------------------------------------

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public float ScrollDelta { get; private set; }
    /// <summary>Characters typed this frame; '\b' stands for a backspace.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Set by the UI system when the pointer is over an element that catches it, so the world
    /// colliders under it receive no press.</summary>
    public bool PointerOverUi { get; set; }

    public bool GetKey(Key key) => rawKeys.Contains(key) || keysDown.Contains(key);
    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    public bool GetKeyUp(Key key) => keysUp.Contains(key);

    internal void BeginFrame()
    {
        PointerDelta = rawPosition - PointerPosition;
        PointerPosition = rawPosition;
        PointerDown = latchedDown || (rawHeld && !prevHeld);
        PointerUp = latchedUp || (!rawHeld && prevHeld);
        PointerHeld = rawHeld || PointerDown;
        latchedDown = latchedUp = false;
        prevHeld = rawHeld;

        keysDown.Clear();
        keysUp.Clear();
        foreach (var k in latchedKeys) keysDown.Add(k);
        foreach (var k in latchedKeysUp) keysUp.Add(k);
        latchedKeys.Clear();
        latchedKeysUp.Clear();

        ScrollDelta = rawScroll;
        rawScroll = 0;
        if (rawTyped.Length > 0) { TypedText = rawTyped.ToString(); rawTyped.Clear(); }
        else if (TypedText.Length > 0) TypedText = "";
    }

    internal void EndFrame() { }
}
