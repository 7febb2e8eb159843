namespace TrapdoorLab.Platform;

/// <summary>Where a label's lines sit inside its rectangle: three rows (upper, middle, lower) by three columns.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
