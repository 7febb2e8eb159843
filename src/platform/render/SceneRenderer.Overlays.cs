using System.Numerics;
using Raylib_cs;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class SceneRenderer
{
    // OpenGL blend factors and equation, as glBlendFuncSeparate takes them
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Side in pixels of the squares the kept overlay picture is laid in.</summary>
    const int OverlayTile = 32;

    private readonly KeptPicture _overlayPicture = new();
    private readonly List<Rectangle> _overlayTiles = new();
    RenderTexture2D _overlayTarget;

    /// <summary>
    /// Whether the overlays are painted once into a kept picture and laid over each frame while their fingerprints
    /// stay the same. Only when every overlay is an <see cref="IOverlayFingerprint"/>; on by default; a
    /// multisampled window always paints them itself.
    /// </summary>
    public bool KeepOverlays { get; set; } = true;

    /// <summary>Times the overlays were painted into their kept picture.</summary>
    public int OverlayBuilds => _overlayPicture.Builds;

    private void PaintOverlays()
    {
        var plan = KeepOverlays && !_multisampled && OverlayPrint(out ulong print) ? _overlayPicture.Plan(print) : LayerPlan.Direct;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (plan != LayerPlan.Direct && !FitOverlayTarget(width, height))
        {
            _overlayPicture.Invalidate();
            plan = LayerPlan.Direct;
        }
        if (plan == LayerPlan.Direct)
        {
            for (int i = 0; i < Overlays.Count; i++) Overlays[i].Paint();
            return;
        }
        if (plan == LayerPlan.Rebuild) PaintKeptOverlays();
        // the kept picture holds premultiplied colour: (1, 1 − alpha) lays it as the painting itself would have
        LayKeptOverlays();
    }

    /// <summary>
    /// Lays the kept overlay picture over the frame, only where it has something: each blending pixel costs under a
    /// software rasterizer, and a HUD leaves most of the screen clear.
    /// </summary>
    private void LayKeptOverlays()
    {
        var texture = _overlayTarget.Texture;
        float sx = (float)Raylib.GetScreenWidth() / texture.Width, sy = (float)Raylib.GetScreenHeight() / texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        for (int i = 0; i < _overlayTiles.Count; i++)
        {
            var r = _overlayTiles[i]; // texture pixels, rows from the bottom
            // a negative source height flips rows back to the window's top-down order
            Raylib.DrawTexturePro(texture, new Rectangle(r.X, r.Y, r.Width, -r.Height),
                new Rectangle(r.X * sx, (texture.Height - r.Y - r.Height) * sy, r.Width * sx, r.Height * sy), Vector2.Zero, 0f, white);
        }
        Raylib.EndBlendMode();
        DrawCalls++;
    }

    /// <summary>Finds the runs of tiles of the kept overlay picture that hold any painted pixel.</summary>
    private unsafe void FindOverlayTiles()
    {
        _overlayTiles.Clear();
        var image = Raylib.LoadImageFromTexture(_overlayTarget.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                _overlayTiles.Add(new Rectangle(0, 0, _overlayTarget.Texture.Width, _overlayTarget.Texture.Height));
                return;
            }
            byte* pixels = (byte*)image.Data;
            int width = image.Width, height = image.Height;
            int columns = (width + OverlayTile - 1) / OverlayTile;
            for (int y0 = 0; y0 < height; y0 += OverlayTile)
            {
                int rows = Math.Min(OverlayTile, height - y0);
                int runStart = -1;
                // one step past the last column closes a run that reaches the right edge
                for (int column = 0; column <= columns; column++)
                {
                    int x0 = column * OverlayTile;
                    bool painted = column < columns && AnyPainted(pixels, width, x0, y0, Math.Min(OverlayTile, width - x0), rows);
                    if (painted && runStart < 0) runStart = x0;
                    if (!painted && runStart >= 0)
                    {
                        _overlayTiles.Add(new Rectangle(runStart, y0, Math.Min(x0, width) - runStart, rows));
                        runStart = -1;
                    }
                }
            }
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static unsafe bool AnyPainted(byte* pixels, int width, int x0, int y0, int columns, int rows)
    {
        for (int y = y0; y < y0 + rows; y++)
        {
            byte* alpha = pixels + ((long)y * width + x0) * 4 + 3;
            for (int x = 0; x < columns; x++, alpha += 4)
                if (*alpha != 0) return true;
        }
        return false;
    }

    /// <summary>Paints the overlays into the kept picture: colour blended as usual, coverage added up in alpha.</summary>
    private void PaintKeptOverlays()
    {
        Raylib.BeginTextureMode(_overlayTarget);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < Overlays.Count; i++) Overlays[i].Paint();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        FindOverlayTiles();
    }

    /// <summary>One fingerprint of all overlays; false when one of them cannot give its own.</summary>
    private bool OverlayPrint(out ulong print)
    {
        var h = new Fnv();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        h.Add(Overlays.Count);
        for (int i = 0; i < Overlays.Count; i++)
        {
            if (Overlays[i] is not IOverlayFingerprint printed)
            {
                print = 0;
                return false;
            }
            h.Add(printed.Fingerprint(width, height));
        }
        print = h.Value;
        return Overlays.Count > 0;
    }

    private bool FitOverlayTarget(int width, int height)
    {
        if (_overlayTarget.Id != 0 && _overlayTarget.Texture.Width == width && _overlayTarget.Texture.Height == height) return true;
        DisposeOverlayTarget();
        _overlayPicture.Invalidate();
        _overlayTarget = Raylib.LoadRenderTexture(width, height);
        return _overlayTarget.Id != 0;
    }

    void DisposeOverlayTarget()
    {
        if (_overlayTarget.Id != 0) Raylib.UnloadRenderTexture(_overlayTarget);
        _overlayTarget = default;
    }
}
