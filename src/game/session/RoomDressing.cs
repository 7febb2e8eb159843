using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A room dressing whose lamps, roofs and spotlights take the light colour chosen in the store, and whose mood
/// (day or night) sets the scene's ambient, sun and background while its level plays.
/// </summary>
public class RoomDressing : Behaviour
{
    public List<MeshRenderer> Lights = new();
    public List<MeshRenderer> Roofs = new();
    public List<Light> SpotLights = new();
    public Material? Material;
    public RoomMood Mood = RoomMood.Day;

    /// <summary>Lights the whole scene in this dressing's mood: the ambient, every directional light and the main camera's background.</summary>
    public void ApplyMood()
    {
        RenderSettings.AmbientLight = Mood.Ambient;
        foreach (var light in FindObjectsOfType<Light>())
            if (light.Type == LightType.Directional)
            {
                light.Color = Mood.Sun;
                light.Intensity = Mood.SunIntensity;
            }
        if (Camera.Main is { } camera) camera.BackgroundColor = Mood.Background;
    }

    public void SetColor()
    {
        var store = Store.Current;
        if (store is null) return;
        var color = store.Color;
        Material = store.Material;
        SetSpotColor(color);
        SetLightsColor();
        SetRoofsColor();
    }

    public void SetSpotColor(Color color)
    {
        foreach (var l in SpotLights)
            if (l) l.Color = color;
    }

    public void SetLightsColor()
    {
        if (Material is null) return;
        foreach (var r in Lights)
            if (r) r.Material = Material;
    }

    public void SetRoofsColor()
    {
        if (Material is null) return;
        foreach (var r in Roofs)
        {
            // A roof needs its third slot for the light strip; one without is left untouched (no own copies made).
            if (!r || r.MaterialCount < 3) continue;
            var mats = r.Materials;
            mats[2] = Material;
            r.Materials = mats;
        }
    }
}
