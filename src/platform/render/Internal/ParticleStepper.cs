namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>Moves every running particle effect once per frame, in game time.</summary>
internal sealed class ParticleStepper : IEngineSystem, IFrameSystem
{
    public static void Ensure() => Engine.Current.Service<ParticleStepper>();

    public void FrameStep(float deltaTime, float unscaledDeltaTime)
    {
        var list = RenderRegistry.Current.Particles;
        for (int i = 0; i < list.Count; i++) list[i].Simulate(deltaTime);
    }
}
