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
    // which tiles of the kept overlay picture hold painted pixels
    private readonly TileGrid _paintedTiles = new(OverlayTile);
    RenderTexture2D _overlayTarget;

    /// <summary>
    /// Whether the overlays are painted once into a kept picture and laid over each frame while their fingerprints
    /// stay the same. Only when every overlay is an <see cref="IOverlayFingerprint"/>; on by default; a
    /// multisampled window always paints them itself.
    /// </summary>
    public bool KeepOverlays { get; set; } = true;

    /// <summary>Times the overlays were painted into their kept picture.</summary>
    public int OverlayBuilds => _overlayPicture.Builds;

    /// <summary>
    /// Decides how this frame's overlays are painted, before the scene is drawn (so the scene may lay a kept picture
    /// itself): directly, or from the kept picture, painted into it first when it is made again.
    /// </summary>
    private LayerPlan PlanOverlays()
    {
        var plan = KeepOverlays && !_multisampled && OverlayPrint(out ulong print) ? _overlayPicture.Plan(print) : LayerPlan.Direct;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (plan != LayerPlan.Direct && !FitOverlayTarget(width, height))
        {
            _overlayPicture.Invalidate();
            plan = LayerPlan.Direct;
        }
        if (plan == LayerPlan.Rebuild) PaintKeptOverlays();
        return plan;
    }

    private void PaintOverlays(LayerPlan plan)
    {
        if (plan == LayerPlan.Direct)
        {
            for (int i = 0; i < Overlays.Count; i++) Overlays[i].Paint();
            return;
        }
        float sx = (float)Raylib.GetScreenWidth() / _overlayTarget.Texture.Width, sy = (float)Raylib.GetScreenHeight() / _overlayTarget.Texture.Height;
        LayKeptOverlays(_overlayTiles, sx, sy);
    }

    /// <summary>
    /// Lays the kept overlay picture over what is being drawn into, only over <paramref name="tiles"/> (texture
    /// pixels, rows from the bottom, scaled by <paramref name="sx"/> and <paramref name="sy"/> onto the target):
    /// each blending pixel costs under a software rasterizer, and a HUD leaves most of the screen clear.
    /// </summary>
    private void LayKeptOverlays(List<Rectangle> tiles, float sx, float sy)
    {
        var texture = _overlayTarget.Texture;
        // the kept picture holds premultiplied colour: (1, 1 − alpha) lays it as the painting itself would have
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        for (int i = 0; i < tiles.Count; i++)
        {
            var r = tiles[i];
            // a negative source height flips rows back to the target's top-down order
            Raylib.DrawTexturePro(texture, new Rectangle(r.X, r.Y, r.Width, -r.Height),
                new Rectangle(r.X * sx, (texture.Height - r.Y - r.Height) * sy, r.Width * sx, r.Height * sy), Vector2.Zero, 0f, white);
        }
        Raylib.EndBlendMode();
        DrawCalls++;
    }

    /// <summary>Finds the tiles of the kept overlay picture that hold any painted pixel, and their runs.</summary>
    private unsafe void FindOverlayTiles()
    {
        int width = _overlayTarget.Texture.Width, height = _overlayTarget.Texture.Height;
        _paintedTiles.Reset(width, height);
        var image = Raylib.LoadImageFromTexture(_overlayTarget.Texture);
        try
        {
            bool readable = image.Data != null && image.Format == PixelFormat.UncompressedR8G8B8A8 && image.Width == width && image.Height == height;
            byte* pixels = (byte*)image.Data;
            for (int y0 = 0, row = 0; y0 < height; y0 += OverlayTile, row++)
                for (int x0 = 0, column = 0; x0 < width; x0 += OverlayTile, column++)
                    if (!readable || AnyPainted(pixels, width, x0, y0, Math.Min(OverlayTile, width - x0), Math.Min(OverlayTile, height - y0)))
                        _paintedTiles.Mark(column, row);
        }
        finally { Raylib.UnloadImage(image); }
        _paintedTiles.Runs(_overlayTiles);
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
