using System.Numerics;
using Raylib_cs;

namespace TrapdoorLab.Platform.Inputs.Internal;

/// <summary>
/// The window's own pointer and keyboard. Raylib reports a touch as the left mouse button, so a finger and a
/// mouse drive the game alike. Window pixels become reference-canvas pixels through the host's conversion,
/// since how the canvas is fitted into the window belongs to the user interface.
/// </summary>
internal sealed class RaylibInputSource(Func<Vector2, Vector2> windowToCanvas) : IInputSource
{
    public void Poll(InputState state)
    {
        for (int b = 0; b < RaylibInputConversion.Buttons.Length; b++)
            state.SetButton(b, Raylib.IsMouseButtonDown(RaylibInputConversion.Buttons[b]));
        state.PointerPosition = windowToCanvas(Raylib.GetMousePosition());
        var keys = RaylibInputConversion.Keys;
        for (int k = 1; k < keys.Length; k++)
            state.SetKey((KeyCode)k, Raylib.IsKeyDown(keys[k]));
    }
}
