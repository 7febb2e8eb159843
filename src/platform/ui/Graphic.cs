namespace TrapdoorLab.Platform;

/// <summary>
/// Something the UI draws: a picture (<see cref="Image"/>) or a label (<see cref="Text"/>). It sits in
/// its object's rectangle (<see cref="RectLayout"/>), drawn in <see cref="color"/>, and, while
/// <see cref="raycastTarget"/> is set, it catches taps on that rectangle — also when it is fully
/// transparent, so an invisible panel still blocks the taps behind it.
/// </summary>
public abstract class Graphic : Behaviour, IColored
{
    /// <summary>Multiplies the picture's own colours; alpha 0 is invisible, 1 opaque.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether taps on this graphic's rectangle stop here (and reach its button, if any).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The layout of this graphic's object, or null when it simply fills its parent.</summary>
    public RectLayout? rectLayout => gameObject.GetComponent<RectLayout>();

    /// <summary>The nearest canvas above (or on) this graphic's object.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Sets only the alpha of <see cref="color"/>.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }
}
