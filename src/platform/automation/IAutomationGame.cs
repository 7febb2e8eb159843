using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>What a script needs from the game it drives beyond the engine: aiming the gun at a world point.</summary>
public interface IAutomationGame
{
    /// <summary>Turns the gun to face <paramref name="worldPoint"/>; false when there is no gun to turn.</summary>
    bool AimAt(Vector3 worldPoint);

    /// <summary>Where to press (reference-canvas pixels) so that a press lands on the play area, not on a widget.</summary>
    Vector2 PlayAreaPoint { get; }
}
