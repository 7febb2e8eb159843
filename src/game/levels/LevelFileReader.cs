/*
 * Turns level text into a checked LevelFile. Parse binds the JSON, runs the checks group by group
 * and returns a copy in which surfaces, figures and buttons are replaced by their completed
 * versions. The order matters: blocks and their names are checked before the buttons that refer to
 * them, and questions about written fields are asked of the bound objects before any copy replaces
 * them.
 */
using System.Numerics;

namespace TrapdoorLab.Game;

/// <summary>
/// Reads level files: the JSON binds into the <see cref="LevelFile"/> records (which hold the defaults), then every
/// field is checked, against <see cref="LevelBounds"/> among others; every problem is reported with the file and
/// the field path.
/// </summary>
public static partial class LevelFileReader
{
    /// <summary>How many move indicators the HUD has: a budget may not exceed it.</summary>
    public const int MaxMoves = 3;
    /// <summary>
    /// The design field counts from 0, so this limit is itself excluded and 0 and 1 are allowed.
    /// </summary>
    public const int DesignCount = 2;

    /// <summary>
    /// Messages carry the bare file name, not the path. Errors from reading the file itself pass
    /// through as they are, not as a LevelFileException.
    /// </summary>
    public static LevelFile Read(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    public static LevelFile Parse(string json, string file)
    {
        var level = LevelFileJson.Bind(json, file);
        var check = new LevelFieldCheck(file);

        check.Written(level, "", "surfaces");
        check.Count(level.Surfaces.Count, LevelBounds.Surfaces, "surfaces");
        // ToList makes the checks run here and now; a bare Select would put them off until the
        // sequence was first read, and would repeat them on each further reading.
        var surfaces = level.Surfaces.Select((s, i) => CheckSurface(check, s, $"surfaces[{i}]")).ToList();
        check.That(surfaces.Count > 0, "surfaces", "a level needs at least one surface");
        // Judged on the checked surfaces, so a faulty entry is reported ahead of a missing floor.
        check.That(surfaces.Any(s => s.Place == SurfaceKind.Ground), "surfaces", "a level needs a floor (place \"Ground\")");

        check.Written(level, "", "figures");
        check.Count(level.Figures.Count, LevelBounds.Figures, "figures");
        var figures = level.Figures.Select((f, i) => CheckFigure(check, f, $"figures[{i}]")).ToList();
        check.That(figures.Any(f => f.Kind == FigureRole.Enemy), "figures", "a level needs at least one enemy");

        check.Count(level.Blocks.Count, LevelBounds.Blocks, "blocks");
        for (int i = 0; i < level.Blocks.Count; i++) CheckBlock(check, level.Blocks[i], $"blocks[{i}]");
        CheckBlockNames(check, level.Blocks);
        check.Count(level.Buttons.Count, LevelBounds.Buttons, "buttons");
        // Buttons get the whole block list, whose order must not change afterwards because each
        // resolved target is an index into it.
        var buttons = level.Buttons.Select((b, i) => CheckButton(check, b, $"buttons[{i}]", level.Blocks)).ToList();

        check.Written(level, "", "solution");
        check.Count(level.Solution.Count, LevelBounds.SolutionShots, "solution");
        for (int i = 0; i < level.Solution.Count; i++) check.Point(level.Solution[i], $"solution[{i}]");

        check.That(level.Moves is >= 1 and <= MaxMoves, "moves", $"must be 1 to {MaxMoves} (the HUD has {MaxMoves} move indicators), got {level.Moves}");
        check.That(level.Design is >= 0 and < DesignCount, "design", $"must be 0 to {DesignCount - 1}, got {level.Design}");
        check.That(level.Chapter is >= 1 and <= LevelBounds.Chapters, "chapter", $"must be 1 to {LevelBounds.Chapters}, got {level.Chapter}");
        check.AtLeastZero(level.Payout, LevelBounds.Payout, "payout");
        check.That(level.TutorialSlot is >= 0 and <= 3, "tutorialSlot", "must be 0 to 3");
        check.AboveZero(level.LaunchForce, LevelBounds.Force, "launchForce");
        check.Point(level.Gun, "gun");
        check.Point(level.GunLooksAt, "gunLooksAt");
        // Two points in the same place would give no direction to look in, so a minimum distance
        // is asked for, not mere inequality.
        check.That(Vector3.Distance(level.Gun, level.GunLooksAt) >= LevelBounds.Apart, "gunLooksAt", "must not be where the gun is");
        if (level.Camera is { } camera) CheckCamera(check, camera);
        check.Text(level.Title, LevelBounds.TitleLength, "title");
        check.Text(level.Hint, LevelBounds.TextLength, "hint");
        check.Text(level.Tutorial, LevelBounds.TextLength, "tutorial");
        CheckIntro(check, level);

        // The file name is set only now: the copy is a new object that LevelFileJson.Wrote does
        // not know, so no check of written fields on the level may follow this line.
        return level with { FileName = file, Surfaces = surfaces, Figures = figures, Buttons = buttons };
    }

    /// <summary>
    /// Each part of the camera may be left out. The distance between position and target is
    /// compared only when both are given, so a lone "at" or "lookAt" is checked just as a point.
    /// </summary>
    static void CheckCamera(LevelFieldCheck check, CameraDefinition camera)
    {
        if (camera.At is { } at) check.Point(at, "camera.at");
        if (camera.LookAt is { } lookAt) check.Point(lookAt, "camera.lookAt");
        if (camera is { At: { } from, LookAt: { } to })
            check.That(Vector3.Distance(from, to) >= LevelBounds.Apart, "camera.lookAt", "must not be where the camera is");
        if (camera.FieldOfView is { } fov)
            check.That(fov is >= LevelBounds.MinFieldOfView and <= LevelBounds.MaxFieldOfView, "camera.fov",
                $"must be {LevelBounds.MinFieldOfView} to {LevelBounds.MaxFieldOfView} degrees, got {fov}");
    }

    static void CheckIntro(LevelFieldCheck check, LevelFile level)
    {
        // Asks whether the field was written rather than whether it is null, so an intro left out
        // is fine while an explicit null goes on to the checks.
        if (!LevelFileJson.Wrote(level, "intro")) return;
        check.Entry(level.Intro, "intro");
        check.Written(level.Intro!, "intro", "text");
        // Trimming first means that a text of nothing but spaces counts as empty.
        check.That(level.Intro!.Text.Trim().Length > 0, "intro.text", "must not be empty");
        check.Text(level.Intro.Text, LevelBounds.IntroLength, "intro.text");
    }

    /// <summary>
    /// Accepts a shape as a rectangle or as a list of points and returns a copy that always holds
    /// an outline, so users of the result need only that one form.
    /// </summary>
    static SurfaceDefinition CheckSurface(LevelFieldCheck check, SurfaceDefinition definition, string path)
    {
        check.Entry(definition, path);
        var outline = definition.Outline;
        if (definition.Rect is { } rect)
        {
            check.NotWritten(definition, path, "outline", "give \"rect\" or \"outline\", not both");
            // The length is tested first, so a shorter array is never indexed out of range. Equal
            // edges fail as well, which rules out a rectangle without area.
            check.That(rect.Length == 4 && rect[2] > rect[0] && rect[3] > rect[1], $"{path}.rect", "must be [uMin, vMin, uMax, vMax] with max above min");
            // Walks round the corners from the minimum: [0, 0, 4, 2] becomes (0,0), (4,0), (4,2),
            // (0,2).
            outline = [new(rect[0], rect[1]), new(rect[2], rect[1]), new(rect[2], rect[3]), new(rect[0], rect[3])];
            // Errors name rect, since the file holds no outline to point at.
            foreach (var corner in outline) check.Point(corner, $"{path}.rect");
        }
        else
        {
            check.Written(definition, path, "outline", "is required (or give \"rect\")");
            check.That(outline.Count >= 3, $"{path}.outline", "needs at least 3 points (or give \"rect\")");
            check.Count(outline.Count, LevelBounds.OutlinePoints, $"{path}.outline");
            for (int i = 0; i < outline.Count; i++) check.Point(outline[i], $"{path}.outline[{i}]");
        }
        check.Within(definition.Offset, LevelBounds.Coordinate, $"{path}.offset");
        check.That(definition.Holes is >= 0 and <= LevelBounds.HolesPerSurface, $"{path}.holes", $"must be 0 to {LevelBounds.HolesPerSurface}, got {definition.Holes}");
        // The lower limit is excluded and the upper one included: 0.2 fails and 5 passes.
        check.That(definition.HoleRadius is > 0.2f and <= 5f, $"{path}.holeRadius", "must be above 0.2 and at most 5");
        check.AboveZero(definition.Thickness, LevelBounds.Thickness, $"{path}.thickness");
        check.Written(definition, path, "name");
        check.Text(definition.Name, LevelBounds.NameLength, $"{path}.name");
        return definition with { Outline = outline };
    }
}
