using TrapdoorLab.Platform.Render.Internal;
using TrapdoorLab.Platform.Ui.Internal;

namespace TrapdoorLab.Platform;

// the painter is an overlay with a fingerprint, so the window can keep an unchanged UI's picture
public sealed partial class UiPainter : IOverlayPainter, IOverlayFingerprint
{
    readonly PrintVisitor _printVisitor = new();

    /// <summary>
    /// A fingerprint of what <see cref="Paint(int, int)"/> would paint at this size: the same walk over the same
    /// canvases, reading each painted graphic's place, final colour and looks instead of painting it.
    /// </summary>
    public ulong Fingerprint(int screenWidth, int screenHeight)
    {
        var h = new Fnv();
        h.Add(screenWidth);
        h.Add(screenHeight);
        if (!Engine.HasCurrent || Engine.Current.TryGetService<UiSystem>() is not { } ui) return h.Value;
        h.Add(CanvasScaler.ScaleFactor(screenWidth, screenHeight));
        h.Add(CanvasScaler.CanvasOrigin(screenWidth, screenHeight));
        _printVisitor.Hash = h;
        var canvases = ui.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRootCanvas) UiWalk.Canvas(canvases[i], _printVisitor);
        return _printVisitor.Hash.Value;
    }

    sealed class PrintVisitor : IUiVisitor
    {
        readonly List<Graphic> _graphics = new();
        public Fnv Hash;

        public void Visit(GameObject element, in UiNode node, in UiBranch branch)
        {
            element.GetComponents(_graphics);
            if (_graphics.Count == 0) return;
            var m = node.ToCanvas;
            Hash.Add(m.M11); Hash.Add(m.M12); Hash.Add(m.M21); Hash.Add(m.M22); Hash.Add(m.M31); Hash.Add(m.M32);
            Hash.Add(node.Rect.X); Hash.Add(node.Rect.Y); Hash.Add(node.Rect.Width); Hash.Add(node.Rect.Height);
            Hash.Add(branch.Alpha); Hash.Add(branch.Tint); Hash.Add(branch.Grey);
            for (int i = 0; i < _graphics.Count; i++)
            {
                var g = _graphics[i];
                Hash.Add(g.IsActiveAndEnabled);
                if (g.IsActiveAndEnabled) GraphicPrint.Add(g, ref Hash);
            }
        }
    }
}
