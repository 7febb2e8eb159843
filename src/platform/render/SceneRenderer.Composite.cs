using Raylib_cs;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class SceneRenderer
{
    private readonly KeptComposite _composite = new();
    // the tiles where the frame target changed this frame, the runs of them, and the runs of them the overlays
    // paint: those are laid over the frame target itself and put back from the kept picture on the next frame
    private readonly TileGrid _changedTiles = new(OverlayTile);
    private readonly List<Rectangle> _changedRuns = new(), _overlayRuns = new();
    private LayerPlan _overlayPlan;
    private bool _overlaysComposed;
    // the frame target with the kept overlays laid over it, kept from frame to frame: only the tiles where the
    // frame target changed are made again, so the overlays are laid only where the live parts drew
    RenderTexture2D _compositeTarget;

    /// <summary>Times the kept picture of scene and overlays together was made whole.</summary>
    public int CompositeBuilds => _composite.Builds;

    /// <summary>
    /// How this frame over the kept picture reaches the window: <see cref="LayerPlan.Direct"/> copies the frame
    /// target and the overlays are painted after, otherwise through the composite, made whole
    /// (<see cref="LayerPlan.Rebuild"/>) or only where the frame target changed (<see cref="LayerPlan.Reuse"/>).
    /// </summary>
    private LayerPlan PlanComposite(int width, int height, bool rebuilt)
    {
        var backdrop = SceneBackdrop.Current;
        // the backdrop copies the scene alone from the window, so the overlays must come after it
        bool can = _overlayPlan != LayerPlan.Direct && _compositeTarget.Id != 0 && !backdrop.KeepLastFrame && !backdrop.IsFrozen
            && _overlayTarget.Texture.Width == width && _overlayTarget.Texture.Height == height;
        if (can) return _composite.Plan(_layer.Builds, _overlayPicture.Builds, rebuilt);
        // the frame target changes without the composite: the next frame that composes makes it whole
        _composite.Invalidate();
        return LayerPlan.Direct;
    }

    /// <summary>
    /// Lays the kept overlays over the frame target (still bound) in the tiles it changed in this frame: where the
    /// frame before's live parts were put back and where this frame's drew. Those tiles are then what the
    /// composite must show.
    /// </summary>
    private void LayOverlaysWhereChanged(int width, int height)
    {
        _changedTiles.Reset(width, height);
        // before the swap at the end of the frame: stale is the frame before's, live this frame's
        foreach (var r in _staleRects.Rects) _changedTiles.Mark(r);
        foreach (var r in _liveRects.Rects) _changedTiles.Mark(r);
        _changedTiles.Runs(_changedRuns);
        _changedTiles.Runs(_overlayRuns, also: _paintedTiles);
        if (_overlayRuns.Count > 0) LayKeptOverlays(_overlayRuns, 1f, 1f);
    }

    /// <summary>Puts the frame into the window as <paramref name="plan"/> says (see <see cref="PlanComposite"/>).</summary>
    private void Present(int width, int height, LayerPlan plan)
    {
        if (plan == LayerPlan.Direct)
        {
            Copy(_frameTarget.Id, 0, width, height, ColorBufferBit);
            return;
        }
        if (plan == LayerPlan.Rebuild)
        {
            Copy(_frameTarget.Id, _compositeTarget.Id, width, height, ColorBufferBit);
            Raylib.BeginTextureMode(_compositeTarget);
            LayKeptOverlays(_overlayTiles, 1f, 1f);
            Raylib.EndTextureMode();
        }
        else
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, _frameTarget.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, _compositeTarget.Id);
            foreach (var r in _changedRuns) Blit(r, ColorBufferBit);
            Rlgl.BindFramebuffer(AnyFramebuffer, 0);
        }
        Copy(_compositeTarget.Id, 0, width, height, ColorBufferBit);
        _overlaysComposed = true;
    }

    /// <summary>Copies one rectangle (pixels, rows from the bottom) between the bound framebuffers.</summary>
    private static void Blit(in Rectangle r, int buffers)
    {
        int x0 = (int)r.X, y0 = (int)r.Y, x1 = x0 + (int)r.Width, y1 = y0 + (int)r.Height;
        NativeBlit.BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, buffers);
    }

    /// <summary>Puts back the kept picture's colour where the frame before laid overlays over the frame target.</summary>
    private void RestoreOverlayRuns()
    {
        foreach (var r in _overlayRuns) Blit(r, ColorBufferBit);
        _overlayRuns.Clear();
    }
}
