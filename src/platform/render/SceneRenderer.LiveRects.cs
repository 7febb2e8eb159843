using Raylib_cs;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class SceneRenderer
{
    // where the live parts of this frame over the kept picture were drawn, and where the frame before's were:
    // only those rectangles of the frame target differ from the kept picture, so only they are copied back
    private ScreenRects _liveRects = new(), _staleRects = new();
    private bool _markLive;

    /// <summary>Starts finding where this frame's live parts land (only a frame over the kept picture needs to know).</summary>
    private void BeginLiveRects(Camera camera, int width, int height)
    {
        _liveRects.Begin(camera.ViewMatrix * camera.ProjectionMatrix, width, height);
        _markLive = true;
        BatchPainter.Marks = _liveRects;
    }

    /// <summary>Ends the frame's rectangles: the next frame over the kept picture copies them back from it.</summary>
    private void EndLiveRects()
    {
        _markLive = false;
        BatchPainter.Marks = null;
        (_staleRects, _liveRects) = (_liveRects, _staleRects);
    }

    /// <summary>
    /// Makes the frame target the kept picture again: all of it after the picture was drawn anew, otherwise only
    /// the rectangles the frame before drew its live parts into and the tiles it laid overlays over.
    /// </summary>
    private void RestoreFrameTarget(bool whole, int width, int height)
    {
        if (whole)
        {
            Copy(_layerTarget.Id, _frameTarget.Id, width, height, ColorBufferBit | DepthBufferBit);
            _overlayRuns.Clear();
            return;
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, _layerTarget.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, _frameTarget.Id);
        // Raylib hands its arguments straight to glBlitFramebuffer, which takes corners, not sizes
        foreach (var r in _staleRects.Rects)
            NativeBlit.BlitFramebuffer(r.X0, r.Y0, r.X1, r.Y1, r.X0, r.Y0, r.X1, r.Y1, ColorBufferBit | DepthBufferBit);
        RestoreOverlayRuns();
        Rlgl.BindFramebuffer(AnyFramebuffer, 0);
    }

    private void MarkDrawn(List<PendingDraw> draws)
    {
        if (!_markLive) return;
        foreach (var d in Span(draws))
        {
            if (d.Skin is not { } skin) { _liveRects.Add(d.LocalBounds, d.World); continue; }
            var pieces = skin.Pieces;
            for (int b = 0; b < pieces.Length; b++)
                if (pieces[b]?.SharedMesh is { } piece && skin.Bones[b]) _liveRects.Add(piece.Bounds, skin.Bones[b].LocalToWorldMatrix);
        }
    }
}
