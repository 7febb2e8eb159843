namespace TrapdoorLab.Platform;

/// <summary>
/// Settings for a whole branch of the UI at once: fade it (<see cref="Alpha"/> multiplies every
/// graphic under it), switch its buttons off (<see cref="Interactable"/>) or let taps pass through
/// it (<see cref="BlocksRaycasts"/>). Groups above multiply in unless <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : SwitchableComponent
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}
