/*
 * Builds two lookup tables once, at type initialisation, which RaylibInputSource reads on each
 * poll to turn button numbers and KeyCode values into Raylib's.
 */
using Raylib_cs;

namespace TrapdoorLab.Platform.Inputs.Internal;

/// <summary>The one place where our keys and buttons meet Raylib's.</summary>
internal static class RaylibInputConversion
{
    public static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    /// <summary>Raylib's key for each <see cref="KeyCode"/>, indexed by the key's value.</summary>
    public static readonly KeyboardKey[] Keys = BuildKeys();

    static KeyboardKey[] BuildKeys()
    {
        // KeyCode.None keeps the default entry, which the poll loop skips by starting at 1; a key
        // added to KeyCode needs its own entry here.
        var keys = new KeyboardKey[KeyNames.Count];
        keys[(int)KeyCode.Space] = KeyboardKey.Space;
        keys[(int)KeyCode.Return] = KeyboardKey.Enter;
        keys[(int)KeyCode.Escape] = KeyboardKey.Escape;
        keys[(int)KeyCode.Tab] = KeyboardKey.Tab;
        keys[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        keys[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        keys[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        keys[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        keys[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        // Works because both enums list these runs in order: F1 + 3 is F4 on either side.
        for (int i = 0; i < 12; i++) keys[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        for (int i = 0; i < 26; i++) keys[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) keys[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        return keys;
    }
}
