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

    readonly bool[] buttons = new bool[ButtonCount];
    readonly bool[] keys = new bool[KeyNames.Count];

    /// <summary>Where the pointer is (or was last seen), in reference-canvas pixels.</summary>
    public Vector2 pointerPosition { get; set; }

    public bool IsButtonHeld(int button) => (uint)button < ButtonCount && buttons[button];

    public void SetButton(int button, bool held)
    {
        if ((uint)button < ButtonCount) buttons[button] = held;
    }

    public bool IsKeyHeld(KeyCode key) => (uint)key < (uint)keys.Length && keys[(int)key];

    public void SetKey(KeyCode key, bool held)
    {
        if (key != KeyCode.None && (uint)key < (uint)keys.Length) keys[(int)key] = held;
    }

    internal void CopyFrom(InputState other)
    {
        Array.Copy(other.buttons, buttons, ButtonCount);
        Array.Copy(other.keys, keys, keys.Length);
        pointerPosition = other.pointerPosition;
    }

    internal void Clear()
    {
        Array.Clear(buttons);
        Array.Clear(keys);
        pointerPosition = Vector2.Zero;
    }
}
