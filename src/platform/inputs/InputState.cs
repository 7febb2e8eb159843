using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// What the pointer and keys are doing in one frame, as a source reports it: which buttons and keys are held,
/// and where the pointer is on the reference canvas (1080×1920 pixels, origin top left, y down).
/// A source starts each frame from the previous frame's state and changes what changed.
/// </summary>
public sealed class InputState
{
    /// <summary>Pointer buttons tracked: 0 primary (left button or touch), 1 secondary, 2 middle.</summary>
    public const int ButtonCount = 3;

    readonly bool[] _buttons = new bool[ButtonCount];
    readonly bool[] _keys = new bool[KeyNames.Count];

    /// <summary>Where the pointer is (or was last seen), in reference-canvas pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool IsButtonHeld(int button) => (uint)button < ButtonCount && _buttons[button];

    public void SetButton(int button, bool held)
    {
        if ((uint)button < ButtonCount) _buttons[button] = held;
    }

    public bool IsKeyHeld(KeyCode key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    public void SetKey(KeyCode key, bool held)
    {
        if (key != KeyCode.None && (uint)key < (uint)_keys.Length) _keys[(int)key] = held;
    }

    internal void CopyFrom(InputState other)
    {
        Array.Copy(other._buttons, _buttons, ButtonCount);
        Array.Copy(other._keys, _keys, _keys.Length);
        PointerPosition = other.PointerPosition;
    }

    internal void Clear()
    {
        Array.Clear(_buttons);
        Array.Clear(_keys);
        PointerPosition = Vector2.Zero;
    }
}
