using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

/// <summary>The shape of a light.</summary>
public enum LightType
{
    /// <summary>A cone from the object's position along its forward axis.</summary>
    Spot = 0,
    /// <summary>Parallel light along the object's forward axis, like the sun.</summary>
    Directional = 1,
    /// <summary>A bulb shining every way from the object's position.</summary>
    Point = 2,
}

/// <summary>
/// A light source. The scene is lit by the ambient light, the strongest directional light and up
/// to <see cref="MaxLocalLights"/> spot and point lights.
/// </summary>
public sealed class Light : SwitchableComponent, IRegistered
{
    /// <summary>Spot and point lights the shader takes at once; further ones are left out.</summary>
    public const int MaxLocalLights = 8;

    public LightType Type = LightType.Point;
    public Color Color = Color.White;

    /// <summary>Brightness factor on <see cref="Color"/>.</summary>
    public float Intensity = 1f;

    /// <summary>Distance in metres at which a spot or point light has faded to nothing.</summary>
    public float Range = 10f;

    /// <summary>Full opening angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle = 30f;

    /// <summary>Full angle, in degrees, inside which a spot light is at full strength; its edge softens from here to <see cref="SpotAngle"/>.</summary>
    public float InnerSpotAngle = 18f;

    int IRegistered.RegistryIndex { get; set; } = -1;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        RenderRegistry.Current.Lights.Add(this);
    }

    internal override void EngineDisable()
    {
        RenderRegistry.Current.Lights.Remove(this);
        base.EngineDisable();
    }
}
