using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The held gun's own fill light: the lit, unglowing parts of the gun in the hand glow with a share of their colour
/// that makes up for how much darker the room's ambient light is than <see cref="BrightAmbient"/>, so the gun reads
/// as well in a night room as in the light lab. Only the gun's materials change, never the room's light; the fill
/// follows the ambient when a room of another mood plays and the gun the store puts in the hand, and a steady frame
/// costs two comparisons.
/// </summary>
public class HeldGunFill : Behaviour
{
    /// <summary>Ambient brightness (its grey) at which the gun needs no fill: the light lab's.</summary>
    public float BrightAmbient = 0.45f;
    /// <summary>The share of a part's colour it glows with per unit of ambient brightness missing.</summary>
    public float Strength = 1.2f;

    readonly List<Material> _parts = new();
    /// <summary>Every part ever filled: a gun worn again glows with the fill, which must not keep it out.</summary>
    readonly HashSet<Material> _filled = new();
    Color _filledFor = new(-1f, -1f, -1f);
    GameObject? _partsOf;

    public override void LateUpdate()
    {
        if (PortalGun.Instance?.GunMotion?.GameObject is { } model && model != _partsOf) Collect(model);
        var ambient = RenderSettings.AmbientLight;
        if (ambient == _filledFor) return;
        _filledFor = ambient;
        float fill = MathF.Max(0f, BrightAmbient - ambient.Grayscale) * Strength;
        foreach (var material in _parts)
            material.EmissionColor = new Color(material.Color.R * fill, material.Color.G * fill, material.Color.B * fill);
    }

    /// <summary>The shown gun's lit, unglowing materials, gathered when the store puts on another gun, which is then filled.</summary>
    void Collect(GameObject model)
    {
        _partsOf = model;
        _parts.Clear();
        _filledFor = new Color(-1f, -1f, -1f);
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            foreach (var material in renderer.SharedMaterials)
                if (material is not null && !_parts.Contains(material)
                    && (_filled.Contains(material) || (material.Shader == MaterialShader.Lit && !material.IsEmissive && !material.Additive)))
                {
                    _parts.Add(material);
                    _filled.Add(material);
                }
    }
}
