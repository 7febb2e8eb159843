using System.Numerics;
using TrapdoorLab.Platform.Physics2D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A disc around the object's origin (plus <see cref="Collider2D.offset"/>). Under a stretched scale it stays
/// round, with the larger of the x and y scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] float circleRadius = 0.5f;

    /// <summary>Radius in the object's own units; negative counts as zero.</summary>
    public float radius
    {
        get => circleRadius;
        set
        {
            RequireFinite(value, nameof(radius));
            float clamped = value > 0f ? value : 0f;
            if (circleRadius == clamped) return;
            circleRadius = clamped;
            MarkShapeChanged();
        }
    }

    internal override void BuildLocalShape(Shape2D target) => target.SetCircle(offset, circleRadius);
}
