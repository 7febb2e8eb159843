namespace TrapdoorLab.Platform;

/// <summary>How a material reacts to light.</summary>
public enum MaterialShader
{
    /// <summary>Shaded by the ambient, the sun and the room's lamps.</summary>
    Lit,
    /// <summary>Its own colour at full strength, whatever the light (screens, glows, markers).</summary>
    Unlit,
    /// <summary>Lit, and see-through by its colour's alpha; drawn after every solid thing.</summary>
    Transparent,
}

/// <summary>
/// The look of a surface: a colour, an optional glow and how light treats it. Materials are plain
/// objects shared by reference; a renderer's <c>material</c> getter makes the renderer its own copy
/// first, so recolouring one character never recolours the others.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";

    public string Name;

    /// <summary>Base colour; its alpha is the opacity of a <see cref="MaterialShader.Transparent"/> material.</summary>
    public Color Color = Color.White;

    /// <summary>Light the surface gives off by itself, added on top of the lit colour (black = none).</summary>
    public Color EmissionColor = Color.Black;

    public MaterialShader Shader;

    /// <summary>Drawn from behind as well (thin sheets, flags, glowing discs).</summary>
    public bool DoubleSided;

    /// <summary>
    /// Adds its colour to what lies behind instead of covering it (halos, glows): drawn after everything else
    /// without writing depth, so it only brightens; the vertex colours' alpha scales how much it adds.
    /// </summary>
    public bool Additive;

    /// <summary>The renderer that made this copy through its <c>material</c>/<c>materials</c> getter, if any.</summary>
    internal Renderer? InstanceOwner;

    public Material(MaterialShader shader = MaterialShader.Lit, string name = "Material")
    {
        this.Shader = shader;
        this.Name = name;
    }

    public Material(Color color, MaterialShader shader = MaterialShader.Lit, string name = "Material") : this(shader, name)
    {
        this.Color = color;
    }

    /// <summary>A copy of <paramref name="source"/>'s settings.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        Shader = source.Shader;
        DoubleSided = source.DoubleSided;
        Additive = source.Additive;
    }

    /// <summary>True when the material glows by itself.</summary>
    public bool IsEmissive => EmissionColor.R > 0f || EmissionColor.G > 0f || EmissionColor.B > 0f;

    /// <summary>Sets a named colour: "_Color" (or "_BaseColor") or "_EmissionColor".</summary>
    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty or "_BaseColor": Color = value; break;
            case EmissionProperty: EmissionColor = value; break;
            default: Log.Warning($"Material '{Name}' has no colour named '{property}'"); break;
        }
    }

    /// <summary>Reads a named colour ("_Color", "_BaseColor" or "_EmissionColor"); other names read as black.</summary>
    public Color GetColor(string property) => property switch
    {
        ColorProperty or "_BaseColor" => Color,
        EmissionProperty => EmissionColor,
        _ => Color.Black,
    };

    public bool HasProperty(string property) => property is ColorProperty or "_BaseColor" or EmissionProperty;

    public override string ToString() => Name;
}
