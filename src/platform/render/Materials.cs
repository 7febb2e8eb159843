namespace TrapdoorLab.Platform;

/// <summary>Ready-made materials for content built in code.</summary>
public static class Materials
{
    /// <summary>A surface shaded by the lights.</summary>
    public static Material Lit(Color color, string name = "Lit") => new(color, MaterialShader.Lit, name);

    /// <summary>A surface that glows in <paramref name="color"/>: lit like any other, plus its own light.</summary>
    public static Material Glowing(Color color, float strength = 1f, string name = "Glow") =>
        new(color, MaterialShader.Lit, name) { EmissionColor = color * strength };

    /// <summary>Flat colour at full strength, untouched by light.</summary>
    public static Material Unlit(Color color, string name = "Unlit") => new(color, MaterialShader.Unlit, name);

    /// <summary>A glow that adds <paramref name="color"/> to what lies behind it, untouched by light and seen from both sides.</summary>
    public static Material Additive(Color color, string name = "Additive") =>
        new(color, MaterialShader.Unlit, name) { Additive = true, DoubleSided = true };

    /// <summary>See-through by the colour's alpha.</summary>
    public static Material Transparent(Color color, string name = "Transparent") => new(color, MaterialShader.Transparent, name);
}
