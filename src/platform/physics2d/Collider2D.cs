using System.Numerics;
using TrapdoorLab.Platform.Physics2D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A flat shape in its object's x/y plane, used for 2D trigger overlaps (<see cref="Behaviour.OnTriggerStay2D"/>).
/// In the world the shape follows its object's pose projected onto the world x/y plane: position, turn about z
/// and scale. A disabled collider or an inactive object takes part in nothing.
/// </summary>
public abstract class Collider2D : SwitchableComponent
{
    [CopiedOnInstantiate] bool _trigger;
    [CopiedOnInstantiate] Vector2 _shapeOffset;

    /// <summary>The shape in local and world space, kept by <see cref="Physics2DSystem"/>; never copied.</summary>
    internal readonly Shape2D Shape = new();

    /// <summary>Increases whenever the local shape changes.</summary>
    internal int ShapeVersion;

    /// <summary>A trigger reports overlaps and is passed through; at least one collider of a reported pair is a trigger.</summary>
    public bool IsTrigger
    {
        get => _trigger;
        set => _trigger = value;
    }

    /// <summary>Shift of the whole shape in the object's own x/y plane.</summary>
    public Vector2 Offset
    {
        get => _shapeOffset;
        set
        {
            RequireFinite(value, nameof(Offset));
            if (_shapeOffset == value) return;
            _shapeOffset = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Whether the world point (its x and y) lies inside the shape as it stands now.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        RefreshWorldShape();
        return Shape.ContainsWorldPoint(point);
    }

    internal void MarkShapeChanged() => ShapeVersion++;

    /// <summary>Refuses a shape setting that is not a finite number, naming the object and the setting.</summary>
    internal void RequireFinite(Vector2 value, string setting)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentException($"{GetType().Name} on '{Name}': {setting} ({value.X}, {value.Y}) must be finite numbers", setting);
    }

    internal void RequireFinite(float value, string setting)
    {
        if (!float.IsFinite(value))
            throw new ArgumentException($"{GetType().Name} on '{Name}': {setting} {value} must be a finite number", setting);
    }

    /// <summary>Writes the shape in the object's own coordinates, offset included.</summary>
    internal abstract void BuildLocalShape(Shape2D target);

    /// <summary>Brings the world shape in line with the local shape and the transform; cheap when nothing moved.</summary>
    internal void RefreshWorldShape()
    {
        if (Shape.LocalVersion != ShapeVersion)
        {
            BuildLocalShape(Shape);
            Shape.LocalVersion = ShapeVersion;
            Shape.WorldVersion = -1;
        }
        var t = Transform;
        if (Shape.WorldVersion == t.WorldVersion) return;
        Shape.UpdateWorld(t.LocalToWorldMatrix, t.LossyScale);
        Shape.WorldVersion = t.WorldVersion;
    }

    internal override void EngineEnable() => Engine.Current.Service<Physics2DSystem>().Add(this);

    internal override void EngineDisable() => Engine.Current.TryGetService<Physics2DSystem>()?.Remove(this);
}
