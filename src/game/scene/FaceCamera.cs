using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Keeps a flat sign turned to the main camera, whichever way its owner faces, <see cref="Lift"/> above its
/// parent and <see cref="TowardCamera"/> metres nearer the camera, in front of what passes through its parent.
/// </summary>
public class FaceCamera : Behaviour
{
    public float Lift;
    public float TowardCamera;

    public override void OnEnable() => Turn();

    public override void LateUpdate() => Turn();

    void Turn()
    {
        var camera = Camera.Main;
        if (!camera) return;
        var view = camera!.Transform;
        Transform.Rotation = view.Rotation;
        if (Transform.Parent is { } parent)
            Transform.Position = parent.Position + System.Numerics.Vector3.UnitY * Lift - view.Forward * TowardCamera;
    }
}
