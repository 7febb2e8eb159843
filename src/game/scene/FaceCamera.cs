using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Keeps a flat sign turned to the main camera, whichever way its owner faces.</summary>
public class FaceCamera : Behaviour
{
    public override void OnEnable() => Turn();

    public override void LateUpdate() => Turn();

    void Turn()
    {
        var camera = Camera.Main;
        if (camera) Transform.Rotation = camera!.Transform.Rotation;
    }
}
