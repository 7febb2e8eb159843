using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A developer probe: records each frame whether the rigid body on its object is awake.</summary>
public class BodyAwakeRecorder : Behaviour
{
    /// <summary>The rigid body on this object was awake at the last frame.</summary>
    public bool Move;

    public override void Update() => Move = GetComponent<Rigidbody>() is { } body && !body.IsSleeping();
}
