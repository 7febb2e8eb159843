using System.Numerics;
using TrapdoorLab.Platform.Ui.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A picture on the UI: a <see cref="Sprite"/> tinted by the colour, or a plain block of colour when
/// no sprite is set. A filled image shows only part of itself (a progress bar, a picture that fills
/// up from the bottom, a countdown circle that runs down).
/// </summary>
public sealed class Image : Graphic, IFillable
{
    public enum ImageType
    {
        /// <summary>The sprite stretched over the rectangle.</summary>
        Simple,
        /// <summary>Nine-sliced: the sprite's border edges keep their size, the middle stretches (panels).</summary>
        Sliced,
        /// <summary>Only the <see cref="FillAmount"/> part of the picture shows.</summary>
        Filled,
    }

    public enum FillStyle { Horizontal, Vertical, Radial360 }

    /// <summary>Which side a horizontal fill grows from.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary>Which side a vertical fill grows from.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary>Where a radial fill starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    [CopiedOnInstantiate] float _fill = 1f;

    /// <summary>The picture; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillStyle FillMethod { get; set; } = FillStyle.Radial360;

    /// <summary>An <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value, by fill method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much of a filled image shows, 0 (nothing) to 1 (all).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether a radial fill grows clockwise on screen from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draw the sprite as large as fits in the rectangle without stretching it (taps still use the whole rectangle).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales a sliced sprite's border edges (2 draws them twice as wide).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var layout = RectLayout ?? GameObject.AddComponent<RectLayout>();
        layout.SizeDelta = Sprite.Size;
    }

    /// <summary>The part of the rectangle the picture covers, as fractions ((0,0) top-left), after <see cref="PreserveAspect"/>.</summary>
    internal UiRect PictureArea(UiRect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Width <= 0 || rect.Height <= 0) return new(0, 0, 1, 1);
        float rectAspect = rect.Width / rect.Height;
        if (Sprite.Aspect > rectAspect)
        {
            float h = rectAspect / Sprite.Aspect;
            return new(0, (1 - h) * 0.5f, 1, h);
        }
        float w = Sprite.Aspect / rectAspect;
        return new((1 - w) * 0.5f, 0, w, 1);
    }

    /// <summary>
    /// Writes the shown part of the picture as a triangle fan in the picture's unit square and returns
    /// its vertex count (see <see cref="FillGeometry"/>); a whole picture is one quad.
    /// </summary>
    internal int ShownFan(Span<Vector2> fan)
    {
        if (Type == ImageType.Filled) return FillGeometry.Build(FillMethod, FillOrigin, FillAmount, FillClockwise, fan);
        fan[0] = new(0, 0); fan[1] = new(1, 0); fan[2] = new(1, 1); fan[3] = new(0, 1);
        return 4;
    }

    /// <summary>
    /// True when the picture, as filled, covers this canvas point — what the player sees there,
    /// not whether a tap is caught (taps use the whole rectangle).
    /// </summary>
    public bool IsShownAt(Vector2 canvasPoint)
    {
        var node = UiLayout.Resolve(Transform);
        if (UiLayout.Normalized(node, canvasPoint) is not { } p) return false;
        var area = PictureArea(node.Rect);
        Vector2 inPicture = new((p.X - area.X) / area.Width, (p.Y - area.Y) / area.Height);
        if (inPicture.X < 0 || inPicture.Y < 0 || inPicture.X > 1 || inPicture.Y > 1) return false;
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxVertices];
        int n = ShownFan(fan);
        return FillGeometry.Contains(fan[..n], inPicture);
    }
}
