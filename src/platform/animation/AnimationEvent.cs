namespace TrapdoorLab.Platform;

/// <summary>
/// A call a clip makes when its playback passes <see cref="Time"/>: either a callback that receives the
/// playing <see cref="AnimationPlayer"/>, or a method without parameters, found by name on the
/// Behaviours of the animated object (every one that has it is called).
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; }
    public Action<AnimationPlayer>? Callback { get; }
    public string? MethodName { get; }

    internal AnimationEvent(float time, Action<AnimationPlayer>? callback, string? methodName)
    {
        this.Time = time;
        this.Callback = callback;
        this.MethodName = methodName;
    }

    public override string ToString() => MethodName is null ? $"callback at {Time}s" : $"{MethodName}() at {Time}s";
}
