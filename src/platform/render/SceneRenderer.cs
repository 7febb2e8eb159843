using System.Numerics;
using Raylib_cs;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Draws the current scene of an engine into the open window: the main camera's view of every
/// active mesh renderer, line, shadow and particle, then the overlays (UI). It only draws; it never
/// changes the scene. Made by <see cref="RaylibWindow"/>.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuSkinCache _skins = new();
    private readonly List<TransparentDraw> _transparent = new();

    internal SceneRenderer()
    {
        _shader = new LitShader();
    }

    /// <summary>Painters called after the 3D scene, in order (the UI goes here).</summary>
    public List<IOverlayPainter> Overlays { get; } = new();

    /// <summary>Adds a paint call as an overlay, e.g. <c>renderer.AddOverlay(uiPainter.Paint)</c>.</summary>
    public IOverlayPainter AddOverlay(Action paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var overlay = new PaintCall(paint);
        Overlays.Add(overlay);
        return overlay;
    }

    private sealed class PaintCall(Action paint) : IOverlayPainter
    {
        public void Paint() => paint();
    }

    /// <summary>Draw calls issued for the last frame (each mesh part, plus one per batch of lines, particles or shadows).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>GPU uploads of meshes so far (a mesh is uploaded again only when it changed).</summary>
    public int MeshUploads => _meshes.UploadCount + _skins.UploadCount;

    /// <summary>Draws one frame of <paramref name="engine"/>'s scene and shows it.</summary>
    public void Draw(Engine engine)
    {
        engine.MakeCurrent();
        RenderViewport.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        DrawCalls = 0;
        var camera = Camera.main;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RenderConversion.ToRaylib(camera ? camera!.backgroundColor : Color.black));
        if (camera) DrawScene(camera!, RenderRegistry.Current);
        for (int i = 0; i < Overlays.Count; i++) Overlays[i].Paint();
        TakeDueScreenshot();
        Raylib.EndDrawing();

        _meshes.EndFrame();
        _skins.EndFrame();
        FrameCount++;
    }

    /// <summary>Clears the window without drawing the scene (the baseline of the render benchmark).</summary>
    public void DrawNothing()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        TakeDueScreenshot();
        Raylib.EndDrawing();
        FrameCount++;
    }

    private void DrawScene(Camera camera, RenderRegistry registry)
    {
        var eye = camera.transform.position;
        // BeginMode3D sets up the 3D state and the matching EndMode3D restores 2D; our own
        // matrices replace the ones it derives from its camera.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RenderConversion.ToRaylib(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(RenderConversion.ToRaylib(camera.ViewMatrix));

        _shader.SetScene(eye, RenderSettings.ambientLight, registry.Lights);
        DrawMeshes(registry.Renderers, eye);
        DrawTransparent();
        DrawBatches(registry, camera, eye);

        Raylib.EndMode3D();
    }

    private void DrawMeshes(RegisteredList<Renderer> renderers, Vector3 eye)
    {
        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case MeshRenderer mr when mr.Filter?.sharedMesh is { } mesh:
                    DrawMesh(mesh, mr.transform.localToWorldMatrix, mr.Slots, eye);
                    break;
                case SkinnedMeshRenderer skinned:
                    DrawSkinned(skinned);
                    break;
            }
        }
        _shader.SetRigid();
    }

    /// <summary>A whole jointed body in one draw per material slot (see-through slots draw as solid).</summary>
    private void DrawSkinned(SkinnedMeshRenderer skinned)
    {
        var slots = skinned.Slots;
        if (slots.Length == 0) return;
        var parts = _skins.Get(skinned);
        bool bonesSet = false;
        for (int s = 0; s < parts.Length; s++)
        {
            if (parts[s].VaoId == 0 || slots[Math.Min(s, slots.Length - 1)] is not { } material) continue;
            _shader.SetSurface(material);
            if (!bonesSet) { _shader.SetSkinned(skinned.bones); bonesSet = true; }
            Raylib.DrawMesh(parts[s], _shader.Material, Matrix4x4.Identity);
            DrawCalls++;
        }
    }

    /// <summary>Draws each sub-mesh with its slot's material, or puts it aside when it is see-through.</summary>
    private void DrawMesh(Mesh mesh, in Matrix4x4 world, ReadOnlySpan<Material?> slots, Vector3 eye)
    {
        if (slots.Length == 0) return;
        var parts = _meshes.Get(mesh);
        for (int s = 0; s < parts.Length; s++)
        {
            if (parts[s].VaoId == 0) continue;
            var material = slots[Math.Min(s, slots.Length - 1)];
            if (material is null) continue;
            if (material.shader == MaterialShader.Transparent)
            {
                var centre = Vector3.Transform(mesh.bounds.center, world);
                _transparent.Add(new TransparentDraw(parts[s], world, material, Vector3.DistanceSquared(centre, eye)));
                continue;
            }
            Submit(parts[s], world, material);
        }
    }

    private void Submit(in Raylib_cs.Mesh part, in Matrix4x4 world, Material material)
    {
        _shader.SetRigid();
        _shader.SetSurface(material);
        if (material.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(part, _shader.Material, RenderConversion.ToRaylib(world));
        if (material.doubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        // a span sort with a cached delegate: List.Sort with a comparer makes a new delegate every call
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_transparent).Sort(TransparentDraw.FarthestFirst);
        Rlgl.DisableDepthMask();
        foreach (var d in _transparent) Submit(d.Part, d.World, d.Material);
        Rlgl.EnableDepthMask();
    }

    private void DrawBatches(RenderRegistry registry, Camera camera, Vector3 eye)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        bool any = false;
        for (int i = 0; i < registry.Shadows.Count; i++) any |= BatchPainter.Shadow(registry.Shadows[i]);
        Flush(ref any);

        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is LineRenderer line) any |= BatchPainter.Line(line, eye);
        Flush(ref any);

        var right = camera.transform.right;
        var up = camera.transform.up;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            for (int i = 0; i < registry.Particles.Count; i++)
            {
                var system = registry.Particles[i];
                if (system.additive == additive) any |= BatchPainter.Particles(system, eye, right, up);
            }
            Flush(ref any);
            if (additive) Raylib.EndBlendMode();
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Flush(ref bool any)
    {
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        any = false;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _skins.Dispose();
        _shader.Dispose();
    }

    private readonly record struct TransparentDraw(Raylib_cs.Mesh Part, Matrix4x4 World, Material Material, float DistanceSquared)
    {
        public static readonly Comparison<TransparentDraw> FarthestFirst =
            (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
