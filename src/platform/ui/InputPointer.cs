using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>The UI's pointer: the engine's primary pointer button and position, as <see cref="Input"/> reports them this frame.</summary>
internal sealed class InputPointer : IPointerSource
{
    public bool PressedThisFrame => Input.GetMouseButtonDown(0);
    public bool Held => Input.GetMouseButton(0);
    public bool ReleasedThisFrame => Input.GetMouseButtonUp(0);
    public Vector2 Position => Input.MousePosition;
}
