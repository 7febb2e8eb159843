using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// The pointer and keys as the game reads them during a frame. Button 0 is the primary pointer: the left
/// mouse button or the first touch. Positions are reference-canvas pixels (1080×1920, origin top left, y down).
/// "Down" and "Up" are true only in the frame the change happened; "held" from the down frame until the up frame.
/// </summary>
public static class Input
{
    static InputSystem System => InputSystem.Current;

    /// <summary>The button went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => System.ButtonDown(button);

    /// <summary>The button is held this frame (also in the frame it went down).</summary>
    public static bool GetMouseButton(int button) => System.State.IsButtonHeld(button);

    /// <summary>The button came up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => System.ButtonUp(button);

    /// <summary>Where the pointer is, or was last seen, in reference-canvas pixels.</summary>
    public static Vector2 MousePosition => System.State.PointerPosition;

    /// <summary>Fingers on the screen: 1 while the primary pointer is held, else 0.</summary>
    public static int TouchCount => System.State.IsButtonHeld(0) ? 1 : 0;

    public static bool GetKeyDown(KeyCode key) => System.KeyDown(key);

    public static bool GetKey(KeyCode key) => System.State.IsKeyHeld(key);

    public static bool GetKeyUp(KeyCode key) => System.KeyUp(key);
}
