using TrapdoorLab.Platform.Tweening.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// The engine service that moves every tween once per frame, after Update and the timed sequences and
/// before LateUpdate. A scene reload ends every tween without running its callbacks.
/// </summary>
public sealed class TweenSystem : IEngineSystem, IFrameSystem, ISceneUnloadSystem
{
    internal TweenRunner Runner { get; } = new();

    public void FrameStep(float deltaTime, float unscaledDeltaTime) => Runner.Step(deltaTime, unscaledDeltaTime);

    public void SceneUnloaded() => Runner.Clear();
}
