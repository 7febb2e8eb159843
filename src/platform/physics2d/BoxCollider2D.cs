using System.Numerics;
using TrapdoorLab.Platform.Physics2D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>A rectangle centred on the object's origin (plus <see cref="Collider2D.Offset"/>).</summary>
public sealed class BoxCollider2D : Collider2D
{
    [CopiedOnInstantiate] Vector2 _boxSize = Vector2.One;

    /// <summary>Width and height in the object's own units; negative parts count as zero.</summary>
    public Vector2 Size
    {
        get => _boxSize;
        set
        {
            RequireFinite(value, nameof(Size));
            var clamped = Vector2.Max(value, Vector2.Zero);
            if (_boxSize == clamped) return;
            _boxSize = clamped;
            MarkShapeChanged();
        }
    }

    internal override void BuildLocalShape(Shape2D target)
    {
        var h = _boxSize * 0.5f;
        var c = Offset;
        Span<Vector2> corners = [c + new Vector2(-h.X, -h.Y), c + new Vector2(h.X, -h.Y), c + new Vector2(h.X, h.Y), c + new Vector2(-h.X, h.Y)];
        target.BeginPolygons(4);
        target.AddPiece(corners);
    }
}
