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

    /// <summary>The file must write <paramref name="field"/> on the object at <paramref name="path"/>.</summary>
    public void Written(object definition, string path, string field, string problem = "is required") =>
        That(LevelFileJson.Wrote(definition, field), Join(path, field), problem);

    /// <summary><paramref name="field"/> belongs to other kinds of object: writing it here is a mistake.</summary>
    public void NotWritten(object definition, string path, string field, string problem) =>
        That(!LevelFileJson.Wrote(definition, field), Join(path, field), problem);

    public void AboveZero(float value, string field) => That(value > 0f, field, $"must be above 0, got {value}");

    public void AtLeastZero(float value, string field) => That(value >= 0f, field, $"must not be negative, got {value}");
}
