using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A struck figure glows white for a moment. The glow goes into the body's emission, which nothing else of
/// the figure uses, so the aim dots' recolouring and the flash never undo each other.
/// </summary>
public class HitFlash : Behaviour
{
    public Renderer? Body;
    public float Seconds = 0.18f;
    public Color Glow = new(1f, 1f, 1f);

    float _left;

    /// <summary>True while the figure glows.</summary>
    public bool IsFlashing => _left > 0f;

    public void Flash()
    {
        _left = Seconds;
        Paint(1f);
    }

    public override void Update()
    {
        if (_left <= 0f) return;
        // Real time: the flash reads the same during the last kill's slow motion.
        _left -= Time.UnscaledDeltaTime;
        Paint(_left <= 0f ? 0f : _left / Seconds);
    }

    void Paint(float strength)
    {
        if (!Body.IsAlive()) return;
        var glow = new Color(Glow.R * strength, Glow.G * strength, Glow.B * strength);
        for (int i = 0; i < Body.MaterialCount; i++)
            if (Body.GetMaterial(i) is { } m) m.EmissionColor = glow;
    }
}
