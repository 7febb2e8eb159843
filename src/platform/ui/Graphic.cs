namespace TrapdoorLab.Platform;

/// <summary>
/// Something the UI draws: a picture (<see cref="Image"/>) or a label (<see cref="Text"/>). It sits in
/// its object's rectangle (<see cref="RectLayout"/>), drawn in <see cref="Color"/>, and, while
/// <see cref="RaycastTarget"/> is set, it catches taps on that rectangle — also when it is fully
/// transparent, so an invisible panel still blocks the taps behind it.
/// </summary>
public abstract class Graphic : SwitchableComponent, IColored
{
    /// <summary>Multiplies the picture's own colours; alpha 0 is invisible, 1 opaque.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether taps on this graphic's rectangle stop here (and reach its button, if any).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout of this graphic's object, or null when it simply fills its parent.</summary>
    public RectLayout? RectLayout => GameObject.GetComponent<RectLayout>();

    /// <summary>The nearest canvas above (or on) this graphic's object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Sets only the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
