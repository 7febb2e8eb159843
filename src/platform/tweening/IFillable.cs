namespace TrapdoorLab.Platform;

/// <summary>Something drawn partly filled, like a radial timer or a progress picture; what DOFillAmount tweens.</summary>
public interface IFillable
{
    /// <summary>How much is drawn: 0 = nothing, 1 = all of it.</summary>
    float FillAmount { get; set; }
}
