namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// The render-side components of the running engine that are active and enabled, kept up to
/// date by their enable/disable hooks, so that drawing never has to search the scene.
/// </summary>
internal sealed class RenderRegistry : IEngineSystem
{
    public readonly RegisteredList<Renderer> Renderers = new();
    public readonly RegisteredList<Light> Lights = new();
    public readonly RegisteredList<Camera> Cameras = new();
    public readonly RegisteredList<ParticleSystem> Particles = new();
    public readonly RegisteredList<BlobShadow> Shadows = new();

    /// <summary>The registry of the current engine (made on first use).</summary>
    public static RenderRegistry Current => Engine.Current.Service<RenderRegistry>();
}
