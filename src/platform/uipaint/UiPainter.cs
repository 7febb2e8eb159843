using System.Numerics;
using Raylib_cs;
using TrapdoorLab.Platform.Ui.Internal;
using TrapdoorLab.Platform.UiPaint.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Draws the running engine's UI over the 3D scene: every switched-on root canvas, lowest sorting
/// order first, each in hierarchy order, with its pictures (plain, nine-sliced, filled), colours,
/// fades and labels. Call <see cref="Paint()"/> after the scene, inside the window's drawing.
/// It reads the UI and changes nothing in it.
/// </summary>
public sealed partial class UiPainter : IDisposable
{
    readonly UiTextures _textures = new();
    readonly Visitor _visitor;
    readonly UiFontsAhead? _fontsAhead;
    UiFonts? _fonts;
    bool _measuring;

    /// <param name="fontsAhead">The typefaces prepared while the window opened, or null to load them at the first paint.</param>
    public UiPainter(UiFontsAhead? fontsAhead = null)
    {
        _visitor = new Visitor(this);
        _fontsAhead = fontsAhead;
    }

    /// <summary>Sprite uploads so far: each sprite is uploaded once, and again only after it changed.</summary>
    public int TextureUploads => _textures.Uploads;

    /// <summary>True when no TrueType font was found and labels use the built-in pixel font.</summary>
    public bool UsingBuiltInFont => Fonts.UsingBuiltInFont;

    UiFonts Fonts
    {
        get
        {
            if (!_measuring)
            {
                PrepareFonts();
                TextMetrics.Measurer = _fonts!; // labels now wrap with the real letter widths
                _measuring = true;
            }
            return _fonts!;
        }
    }

    /// <summary>
    /// Puts the typefaces on the graphics card now rather than at the first paint: a window start does this while its
    /// scene is still being built. Labels go on measuring as before until the first paint.
    /// </summary>
    public void PrepareFonts()
    {
        if (_fonts is not null) return;
        _fonts = _fontsAhead?.Fonts() ?? new UiFonts(UiFontFinder.Find());
        _fonts.UploadPrepared();
    }

    /// <summary>Puts <paramref name="sprite"/> on the graphics card now rather than when it is first drawn.</summary>
    public void Upload(Sprite sprite) => _textures.Get(sprite);

    /// <summary>Paints into the open window at its current size.</summary>
    public void Paint() => Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Paints for a drawing area of this size in pixels (the canvas is fitted into it).</summary>
    public void Paint(int screenW, int screenH)
    {
        if (!Engine.HasCurrent || Engine.Current.TryGetService<UiSystem>() is not { } ui) return;
        float scale = CanvasScaler.ScaleFactor(screenW, screenH);
        if (scale <= 0f) return;
        _ = Fonts;
        _visitor.CanvasToScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(CanvasScaler.CanvasOrigin(screenW, screenH));

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored scales and either fill direction stay visible
        Rlgl.DisableDepthTest();
        var canvases = ui.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRootCanvas) UiWalk.Canvas(canvases[i], _visitor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _textures.Dispose();
        if (_fonts is not null)
        {
            _fonts.Dispose();
            _fonts = null;
            _measuring = false;
            TextMetrics.Measurer = ModelMetrics.Instance;
        }
    }

    sealed class Visitor(UiPainter painter) : IUiVisitor
    {
        readonly List<Graphic> _graphics = new();
        public Matrix3x2 CanvasToScreen;

        public void Visit(GameObject element, in UiNode node, in UiBranch branch)
        {
            element.GetComponents(_graphics);
            if (_graphics.Count == 0) return;
            Matrix3x2 toScreen = node.ToCanvas * CanvasToScreen;
            for (int i = 0; i < _graphics.Count; i++)
            {
                var g = _graphics[i];
                if (!g.IsActiveAndEnabled) continue;
                var color = UiWalk.FinalColor(g.Color, branch);
                if (color.A <= 0.002f) continue;
                switch (g)
                {
                    case Image image: painter.DrawImage(image, node.Rect, toScreen, color); break;
                    case Text text: painter.DrawText(text, node.Rect, toScreen, color, branch); break;
                }
            }
        }
    }
}
