using System.Numerics;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// The scene's shader programs: lit and unlit, each for single draws and for many copies in one call, and big lit surfaces lit at their vertices. Separate
/// programs instead of branches in one, because a software rasterizer runs both sides of every branch.
/// </summary>
internal sealed class ScenePrograms : IDisposable
{
    private readonly LitShader _lit = new(LitShaderSource.Fragment);
    private readonly LitShader _unlit = new(LitShaderSource.UnlitFragment);
    private readonly LitShader _litInstanced = new(LitShaderSource.Fragment, instanced: true);
    private readonly LitShader _unlitInstanced = new(LitShaderSource.UnlitFragment, instanced: true);
    private readonly LitShader _surface = new(LitShaderSource.SurfaceFragment, vertex: LitShaderSource.SurfaceVertex);

    /// <summary>The program that draws <paramref name="material"/>; <paramref name="surface"/> for a big refined surface (lit at its vertices).</summary>
    public LitShader For(Material material, bool instanced = false, bool surface = false) => material.Shader == MaterialShader.Unlit
        ? (instanced ? _unlitInstanced : _unlit)
        : (instanced ? _litInstanced : surface && material.Shader == MaterialShader.Lit ? _surface : _lit);

    /// <summary>Camera and lights, once per frame, into every program.</summary>
    public void SetScene(Vector3 eye, Color ambient, RegisteredList<Light> lights)
    {
        _lit.SetScene(eye, ambient, lights);
        _unlit.SetScene(eye, ambient, lights);
        _litInstanced.SetScene(eye, ambient, lights);
        _unlitInstanced.SetScene(eye, ambient, lights);
        _surface.SetScene(eye, ambient, lights);
    }

    /// <summary>Rigid draws from now on, in every program.</summary>
    public void SetRigid()
    {
        _lit.SetRigid();
        _unlit.SetRigid();
        _litInstanced.SetRigid();
        _unlitInstanced.SetRigid();
        _surface.SetRigid();
    }

    public void Dispose()
    {
        _lit.Dispose();
        _unlit.Dispose();
        _litInstanced.Dispose();
        _unlitInstanced.Dispose();
        _surface.Dispose();
    }
}
