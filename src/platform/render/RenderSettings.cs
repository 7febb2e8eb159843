namespace TrapdoorLab.Platform;

/// <summary>Scene-wide look settings.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Light that reaches every surface from all around: at full strength on faces turned up,
    /// somewhat less on faces turned down, so shapes keep their form in the shade.
    /// </summary>
    public static Color AmbientLight { get; set; } = new(0.52f, 0.54f, 0.6f, 1f);
}
