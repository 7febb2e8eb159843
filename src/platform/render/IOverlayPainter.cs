namespace TrapdoorLab.Platform;

/// <summary>
/// Draws on top of the 3D scene each frame (the UI canvas, debug text). Called in 2D screen space
/// after the scene and before the picture is shown, in the order of <see cref="SceneRenderer.Overlays"/>.
/// </summary>
public interface IOverlayPainter
{
    void Paint();
}
