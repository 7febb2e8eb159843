using Raylib_cs;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class SceneRenderer
{
    const int DepthBufferBit = 0x100;

    // glBlendFunc's factors and glBlendEquation's add: laying the fine picture replaces what is under it
    const int BlendOne = 1, BlendZero = 0, BlendAdd = 0x8006;

    // the longest side of the fine picture: past it (a big monitor's full screen) the layer is drawn unsmoothed
    // rather than holding hundreds of megabytes
    const int MaxFineSide = 8192;

    private readonly bool _multisampled;
    private readonly int _layerScale;
    private readonly StaticLayer _layer = new();
    private readonly List<PendingDraw> _layered = new();
    // the kept picture of the still renderers, and the frame drawn over a copy of it; both made alike, so
    // their depth buffers have one format and depth can be copied between them. The fine target is the kept
    // picture at _layerScale times the size, filtered down into the kept one's colour when it is drawn.
    RenderTexture2D _layerTarget, _frameTarget, _fineTarget;

    /// <summary>
    /// Whether renderers that have looked the same for a few frames are drawn once into a kept picture (colour
    /// and depth) that each frame copies and draws only the rest over. On by default; a multisampled window
    /// always draws everything itself, since the kept picture has no samples to copy into its edges.
    /// </summary>
    public bool StaticLayer { get; set; } = true;

    /// <summary>Times the kept picture of the still renderers was drawn.</summary>
    public int StaticLayerBuilds => _layer.Builds;

    /// <summary>Renderers in the kept picture in the last frame that used it.</summary>
    public int StaticLayerMembers => _layer.Members;

    private LayerPlan PlanLayer(Camera camera, RenderRegistry registry)
    {
        if (!StaticLayer || _multisampled) return LayerPlan.Direct;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var plan = _layer.Plan(camera, registry, width, height);
        if (plan == LayerPlan.Direct || EnsureTargets(width, height)) return plan;
        _layer.Invalidate();
        return LayerPlan.Direct;
    }

    /// <summary>Makes both targets at the window's size; false when they cannot be made.</summary>
    private bool EnsureTargets(int width, int height)
    {
        if (_layerTarget.Id != 0 && _layerTarget.Texture.Width == width && _layerTarget.Texture.Height == height && _frameTarget.Id != 0) return true;
        DisposeLayer();
        _layer.Invalidate();
        _layerTarget = Raylib.LoadRenderTexture(width, height);
        _frameTarget = Raylib.LoadRenderTexture(width, height);
        // without it every frame lays the overlays itself
        _compositeTarget = Raylib.LoadRenderTexture(width, height);
        if (_layerScale > 1 && Math.Max(width, height) * _layerScale <= MaxFineSide)
        {
            // without the fine target the picture is simply drawn at the window's resolution
            _fineTarget = Raylib.LoadRenderTexture(width * _layerScale, height * _layerScale);
            if (_fineTarget.Id != 0) Raylib.SetTextureFilter(_fineTarget.Texture, TextureFilter.Bilinear);
        }
        return _layerTarget.Id != 0 && _frameTarget.Id != 0;
    }

    /// <summary>
    /// Draws the still renderers' solid parts into the kept picture, over the camera's background. With a fine
    /// target the colour comes from it, drawn at twice the resolution and filtered down: at exactly half the size a
    /// bilinear lookup in the middle of each 2 × 2 block is their mean, so every edge gets four shaded samples. The
    /// depth stays the one drawn at the window's resolution, which the live parts are tested against.
    /// </summary>
    private void DrawLayer(Camera camera)
    {
        bool fine = _fineTarget.Id != 0;
        if (fine) DrawLayerInto(_fineTarget, camera);
        DrawLayerInto(_layerTarget, camera);
        if (!fine) return;
        Raylib.BeginTextureMode(_layerTarget);
        Rlgl.SetBlendFactors(BlendOne, BlendZero, BlendAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        var texture = _fineTarget.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, _layerTarget.Texture.Width, _layerTarget.Texture.Height), System.Numerics.Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void DrawLayerInto(RenderTexture2D target, Camera camera)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(RenderConversion.ToRaylib(camera.BackgroundColor));
        Begin3D(camera);
        SubmitOpaque(_layered);
        _programs.SetRigid();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Makes the frame target the kept picture (colour and depth) again, draws the live part over it and puts the
    /// result in the window, with the kept overlays when they can be laid through the composite.
    /// </summary>
    private void DrawOverLayer(Camera camera, RenderRegistry registry, System.Numerics.Vector3 eye, bool rebuilt)
    {
        int width = _frameTarget.Texture.Width, height = _frameTarget.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        RestoreFrameTarget(rebuilt, width, height);
        var present = PlanComposite(width, height, rebuilt);
        BeginLiveRects(camera, width, height);
        Raylib.BeginTextureMode(_frameTarget);
        Begin3D(camera);
        DrawLive(registry, camera, eye);
        Raylib.EndMode3D();
        // in the same pass as the live parts: a pass into another target costs more than the pixels laid
        if (present == LayerPlan.Reuse) LayOverlaysWhereChanged(width, height);
        Raylib.EndTextureMode();
        EndLiveRects();
        Present(width, height, present);
    }

    private static void Copy(uint from, uint to, int width, int height, int buffers)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        NativeBlit.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, buffers);
        Rlgl.BindFramebuffer(AnyFramebuffer, 0);
    }

    void DisposeLayer()
    {
        if (_layerTarget.Id != 0) Raylib.UnloadRenderTexture(_layerTarget);
        if (_frameTarget.Id != 0) Raylib.UnloadRenderTexture(_frameTarget);
        if (_fineTarget.Id != 0) Raylib.UnloadRenderTexture(_fineTarget);
        if (_compositeTarget.Id != 0) Raylib.UnloadRenderTexture(_compositeTarget);
        _layerTarget = _frameTarget = _fineTarget = _compositeTarget = default;
        _composite.Invalidate();
    }
}
