/*
 * Copies one frame of raylib's input state into the world's input, in a fixed order: pointer
 * position, left button, mapped keys, typed text, wheel. WindowHost calls it once per loop pass,
 * just before the world steps, and only when no script drives the run. Two static tables, built
 * once, serve the frame work: one pairs raylib keys with engine keys, the other holds ready-made
 * strings for low code points.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>Feeds the window's mouse, keyboard, typing and wheel into a world's input, once per frame.</summary>
public sealed class WindowInput
{
    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();
    private static readonly string[] Chars = BuildChars();

    public void Poll(World world)
    {
        var input = world.Input;
        int height = world.Screen.Height;
        var m = Raylib.GetMousePosition();
        // Raylib counts y down from the window's top, the world up from the bottom: at height 720,
        // a mouse y of 20 becomes 700.
        var pointer = new Vector2(m.X, height - m.Y);
        input.SetPointerPosition(pointer);
        // Raylib samples the button once a frame: a click shorter than a frame is not seen.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer(pointer);

        for (int i = 0; i < Keys.Length; i++)
        {
            var (from, to) = Keys[i];
            if (Raylib.IsKeyPressed(from)) input.PressKey(to);
            if (Raylib.IsKeyReleased(from)) input.ReleaseKey(to);
        }

        // Typed characters, with backspace (and its auto-repeat) as '\b'.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // The code point itself is the index, so 'A' (65) takes Chars[65]. Higher ones are
            // converted here, and the range test drops surrogates and values above 0x10FFFF, for
            // which ConvertFromUtf32 would throw.
            if (c < Chars.Length) input.TypeText(Chars[c]);
            else if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) input.TypeText(char.ConvertFromUtf32(c));
        }
        // Runs after the character queue is drained, so a backspace follows all text typed in the
        // same frame. The same press also reaches the world as Key.Backspace through the key
        // table.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.TypeText("\b");

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
    }

    // One string per Latin character, made once, so ordinary typing does not allocate.
    private static string[] BuildChars()
    {
        var chars = new string[384];
        for (int c = 0; c < chars.Length; c++) chars[c] = ((char)c).ToString();
        return chars;
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Adding an offset works only while both enums keep these keys consecutive and in the same
        // order: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Keys without a shared run are paired by hand. Both Enter keys map to Key.Enter, so the
        // game cannot tell them apart.
        list.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow), (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Slash, Key.Slash),
        });
        return list.ToArray();
    }
}
