namespace TrapdoorLab.Platform;

/// <summary>Something drawn in one colour whose alpha is its opacity (a UI image, a material tint); what DOColor and DOFade tween.</summary>
public interface IColored
{
    Color Color { get; set; }
}
