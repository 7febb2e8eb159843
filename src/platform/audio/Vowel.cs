namespace TrapdoorLab.Platform;

/// <summary>
/// The three resonances (formants, in Hz) that make a voice sound like a given vowel.
/// Typical values of an adult voice; a cry glides from one vowel to another.
/// </summary>
public readonly record struct Vowel(float F1, float F2, float F3)
{
    public static Vowel A => new(800f, 1150f, 2900f);
    public static Vowel E => new(400f, 2000f, 2550f);
    public static Vowel I => new(300f, 2300f, 3000f);
    public static Vowel O => new(450f, 800f, 2830f);
    public static Vowel U => new(325f, 700f, 2530f);

    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
}
