using System.Numerics;

namespace TrapdoorLab.Game;

/// <summary>The checks of one level file after binding; a failed check throws naming the file and the field's full path.</summary>
readonly struct LevelFieldCheck(string file)
{
    public static string Join(string path, string field) => path.Length == 0 ? field : $"{path}.{field}";

    public void That(bool ok, string field, string problem)
    {
        if (!ok) throw new LevelFileException(file, field, problem);
    }

    public LevelFileException Fail(string field, string problem) => new(file, field, problem);

    /// <summary>A list of objects may hold null where an object belongs (the binder lets it through): refuse it.</summary>
    public void Entry(object? definition, string field) => That(definition is not null, field, "must be an object, got null");

    /// <summary>The file must write <paramref name="field"/> on the object at <paramref name="path"/>.</summary>
    public void Written(object definition, string path, string field, string problem = "is required") =>
        That(LevelFileJson.Wrote(definition, field), Join(path, field), problem);

    /// <summary><paramref name="field"/> belongs to other kinds of object: writing it here is a mistake.</summary>
    public void NotWritten(object definition, string path, string field, string problem) =>
        That(!LevelFileJson.Wrote(definition, field), Join(path, field), problem);

    public void AboveZero(float value, float max, string field)
    {
        That(value > 0f, field, $"must be above 0, got {value}");
        AtMost(value, max, field);
    }

    public void AtLeastZero(float value, float max, string field)
    {
        That(value >= 0f, field, $"must not be negative, got {value}");
        AtMost(value, max, field);
    }

    public void AtMost(float value, float max, string field) => That(value <= max, field, $"must be at most {max}, got {value}");

    public void Within(float value, float limit, string field) =>
        That(MathF.Abs(value) <= limit, field, $"must be between -{limit} and {limit}, got {value}");

    public void Count(int count, int max, string field) => That(count <= max, field, $"has {count} entries, at most {max} are allowed");

    public void Text(string? text, int max, string field) =>
        That(text is null || text.Length <= max, field, $"is {text?.Length} characters long, at most {max} are allowed");

    /// <summary>A world point or a move: every coordinate within <see cref="LevelBounds.Coordinate"/>.</summary>
    public void Point(Vector3 p, string field) =>
        That(InRange(p.X) && InRange(p.Y) && InRange(p.Z), field, $"must lie within {LevelBounds.Coordinate} m of 0 on every axis, got [{p.X}, {p.Y}, {p.Z}]");

    /// <summary>A point of a surface's plane: both coordinates within <see cref="LevelBounds.Coordinate"/>.</summary>
    public void Point(Vector2 p, string field) =>
        That(InRange(p.X) && InRange(p.Y), field, $"must lie within {LevelBounds.Coordinate} m of 0 on both axes, got [{p.X}, {p.Y}]");

    /// <summary>A block's or desk's size: every side above 0 and at most <see cref="LevelBounds.Side"/>.</summary>
    public void Size(Vector3 size, string field, string problem) =>
        That(size is { X: > 0f and <= LevelBounds.Side, Y: > 0f and <= LevelBounds.Side, Z: > 0f and <= LevelBounds.Side }, field,
            $"{problem}, and at most {LevelBounds.Side}, got [{size.X}, {size.Y}, {size.Z}]");

    /// <summary>Euler angles: each within <see cref="LevelBounds.Angle"/> degrees.</summary>
    public void Angles(Vector3 a, string field)
    {
        float limit = LevelBounds.Angle;
        That(MathF.Abs(a.X) <= limit && MathF.Abs(a.Y) <= limit && MathF.Abs(a.Z) <= limit, field,
            $"every angle must be between -{limit} and {limit} degrees, got [{a.X}, {a.Y}, {a.Z}]");
    }

    static bool InRange(float c) => MathF.Abs(c) <= LevelBounds.Coordinate;
}
