namespace TrapdoorLab.Platform;

/// <summary>
/// A call a clip makes when its playback passes <see cref="time"/>: either a callback that receives the
/// playing <see cref="AnimationPlayer"/>, or a method without parameters, found by name on the
/// MonoBehaviours of the animated object (every one that has it is called).
/// </summary>
public sealed class AnimationEvent
{
    public float time { get; }
    public Action<AnimationPlayer>? callback { get; }
    public string? methodName { get; }

    internal AnimationEvent(float time, Action<AnimationPlayer>? callback, string? methodName)
    {
        this.time = time;
        this.callback = callback;
        this.methodName = methodName;
    }

    public override string ToString() => methodName is null ? $"callback at {time}s" : $"{methodName}() at {time}s";
}
