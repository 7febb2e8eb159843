namespace TrapdoorLab.Platform;

/// <summary>
/// Settings for a whole branch of the UI at once: fade it (<see cref="alpha"/> multiplies every
/// graphic under it), switch its buttons off (<see cref="interactable"/>) or let taps pass through
/// it (<see cref="blocksRaycasts"/>). Groups above multiply in unless <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }
}
