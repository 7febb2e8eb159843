using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The light tab's preview: a small room whose lamp, light cone and floor pool glow in the equipped colour.</summary>
public class LightPreview : Behaviour
{
    public List<Image> Lit = new();
    public Color Shown { get; private set; } = Color.White;

    public void Show(Color color)
    {
        Shown = color;
        foreach (var img in Lit)
            if (img) img.Color = color.WithAlpha(img.Color.A);
    }
}
