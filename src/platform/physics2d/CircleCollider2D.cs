using System.Numerics;
using TrapdoorLab.Platform.Physics2D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A disc around the object's origin (plus <see cref="Collider2D.Offset"/>). Under a stretched scale it stays
/// round, with the larger of the x and y scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    [CopiedOnInstantiate] float _circleRadius = 0.5f;

    /// <summary>Radius in the object's own units; negative counts as zero.</summary>
    public float Radius
    {
        get => _circleRadius;
        set
        {
            RequireFinite(value, nameof(Radius));
            float clamped = value > 0f ? value : 0f;
            if (_circleRadius == clamped) return;
            _circleRadius = clamped;
            MarkShapeChanged();
        }
    }

    internal override void BuildLocalShape(Shape2D target) => target.SetCircle(Offset, _circleRadius);
}
