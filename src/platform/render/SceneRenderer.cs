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
    private readonly ScenePrograms _programs;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuSkinCache _skins = new();
    private readonly List<PendingDraw> _opaque = new();
    private readonly List<PendingDraw> _transparent = new();

    internal SceneRenderer(bool multisampled = false, int layerScale = 1)
    {
        _programs = new ScenePrograms();
        _multisampled = multisampled;
        _layerScale = Math.Max(1, layerScale);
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

    /// <summary>Whether blob shadows are drawn (on by default; the render benchmark times the frame both ways).</summary>
    public bool Shadows { get; set; } = true;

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
        var camera = Camera.Main;

        Raylib.BeginDrawing();
        // planned first: a frame over the kept scene picture may lay the kept overlays as part of its own copy
        _overlayPlan = PlanOverlays();
        _overlaysComposed = false;
        // cleared where the frame is drawn, not here: a frame over the kept picture covers the whole window
        DrawSceneOrStill(camera);
        if (!_overlaysComposed) PaintOverlays(_overlayPlan);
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
        var eye = camera.Transform.Position;
        var plan = PlanLayer(camera, registry);
        CollectMeshes(registry.Renderers, eye, layered: plan != LayerPlan.Direct);
        _programs.SetScene(eye, RenderSettings.AmbientLight, registry.Lights);
        if (plan == LayerPlan.Direct)
        {
            ClearWindow(camera);
            Begin3D(camera);
            DrawLive(registry, camera, eye);
            Raylib.EndMode3D();
            return;
        }
        if (plan == LayerPlan.Rebuild) DrawLayer(camera);
        DrawOverLayer(camera, registry, eye, rebuilt: plan == LayerPlan.Rebuild);
    }

    private static void ClearWindow(Camera? camera) =>
        Raylib.ClearBackground(RenderConversion.ToRaylib(camera ? camera!.BackgroundColor : Color.Black));

    /// <summary>The camera's matrices for the 3D draws that follow, until <c>EndMode3D</c>.</summary>
    private static void Begin3D(Camera camera)
    {
        // BeginMode3D sets up the 3D state and the matching EndMode3D restores 2D; our own
        // matrices replace the ones it derives from its camera.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RenderConversion.ToRaylib(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(RenderConversion.ToRaylib(camera.ViewMatrix));
    }

    /// <summary>Everything that is not in the kept picture: solid, see-through, glows, then the batches.</summary>
    private void DrawLive(RenderRegistry registry, Camera camera, Vector3 eye)
    {
        MarkDrawn(_opaque);
        MarkDrawn(_transparent);
        MarkDrawn(_additive);
        SubmitOpaque(_opaque);
        _programs.SetRigid();
        DrawTransparent();
        DrawAdditive();
        DrawBatches(registry, camera, eye);
    }

    /// <summary>
    /// Lists what the frame draws: the solid parts of renderers in the kept picture apart (when
    /// <paramref name="layered"/>), the other solid parts, the see-through ones and the glows.
    /// </summary>
    private void CollectMeshes(RegisteredList<Renderer> renderers, Vector3 eye, bool layered)
    {
        _opaque.Clear();
        _layered.Clear();
        _transparent.Clear();
        _additive.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case MeshRenderer mr when mr.Filter?.SharedMesh is { } mesh:
                    Collect(mesh, mr.Transform.LocalToWorldMatrix, mr.Slots, eye, layered && mr.Layer.Member ? _layered : _opaque);
                    break;
                case SkinnedMeshRenderer skinned:
                    CollectSkinned(skinned, eye);
                    break;
            }
        }
        // nearest first, so the depth test spares the shading of what is hidden behind
        Span(_opaque).Sort(PendingDraw.NearestFirst);
        Span(_layered).Sort(PendingDraw.NearestFirst);
    }

    /// <summary>A whole jointed body: one draw per material slot (see-through slots draw as solid).</summary>
    private void CollectSkinned(SkinnedMeshRenderer skinned, Vector3 eye)
    {
        var slots = skinned.Slots;
        if (slots.Length == 0) return;
        var parts = _skins.Get(skinned);
        var centre = skinned.RootBone ? skinned.RootBone!.Position : skinned.Transform.Position;
        for (int s = 0; s < parts.Length; s++)
            if (parts[s].VaoId != 0 && slots[Math.Min(s, slots.Length - 1)] is { } material)
                _opaque.Add(new PendingDraw(parts[s], Matrix4x4.Identity, material, Vector3.DistanceSquared(centre, eye), skinned));
    }

    /// <summary>Lists each sub-mesh with its slot's material, see-through ones apart.</summary>
    private void Collect(Mesh mesh, in Matrix4x4 world, ReadOnlySpan<Material?> slots, Vector3 eye, List<PendingDraw> solid)
    {
        if (slots.Length == 0) return;
        var parts = _meshes.Get(mesh, out var refined);
        float distance = -1f;
        for (int s = 0; s < parts.Length; s++)
        {
            if (parts[s].VaoId == 0) continue;
            var material = slots[Math.Min(s, slots.Length - 1)];
            if (material is null) continue;
            if (distance < 0f) distance = Vector3.DistanceSquared(Vector3.Transform(mesh.Bounds.Center, world), eye);
            var draw = new PendingDraw(parts[s], world, material, distance, null, refined[s], mesh.Bounds);
            if (material.Additive) _additive.Add(draw);
            else if (material.Shader == MaterialShader.Transparent) _transparent.Add(draw);
            else solid.Add(draw);
        }
    }

    private void Submit(in PendingDraw d)
    {
        var material = d.Material;
        var shader = _programs.For(material, surface: d.Surface);
        shader.SetSurface(material);
        if (d.Skin is { } skin) shader.SetSkinned(skin.Bones);
        else shader.SetRigid();
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(d.Part, shader.Material, RenderConversion.ToRaylib(d.World));
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        Span(_transparent).Sort(PendingDraw.FarthestFirst);
        Rlgl.DisableDepthMask();
        foreach (var d in _transparent) Submit(d);
        Rlgl.EnableDepthMask();
    }

    // span sorts with cached delegates: List.Sort with a comparer makes a new delegate every call
    private static Span<PendingDraw> Span(List<PendingDraw> list) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);

    private void DrawBatches(RenderRegistry registry, Camera camera, Vector3 eye)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        bool any = false;
        if (Shadows && registry.Shadows.Count > 0)
        {
            // one batch of triangles for every shadow
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i < registry.Shadows.Count; i++) any |= BatchPainter.Shadow(registry.Shadows[i]);
            Rlgl.End();
        }
        Flush(ref any);

        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is LineRenderer line) any |= BatchPainter.Line(line, eye);
        Flush(ref any);

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            for (int i = 0; i < registry.Particles.Count; i++)
            {
                var system = registry.Particles[i];
                if (system.Additive == additive) any |= BatchPainter.Particles(system, eye, right, up);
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
        DisposeStill();
        DisposeLayer();
        DisposeOverlayTarget();
        _meshes.Dispose();
        _skins.Dispose();
        _programs.Dispose();
    }

    /// <summary>One draw call waiting to be made: a GPU mesh part, where, with what, and how far from the eye.</summary>
    private readonly record struct PendingDraw(Raylib_cs.Mesh Part, Matrix4x4 World, Material Material, float DistanceSquared, SkinnedMeshRenderer? Skin, bool Surface = false, Bounds LocalBounds = default)
    {
        public static readonly Comparison<PendingDraw> NearestFirst = (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
        public static readonly Comparison<PendingDraw> FarthestFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
