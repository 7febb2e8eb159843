namespace TrapdoorLab.Platform.UiPaint.Internal;

/// <summary>The UI painter's conversions between engine values and Raylib's.</summary>
internal static class UiRaylibConversion
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
