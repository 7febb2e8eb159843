/*
 * Checks the parts of a level that move or react, and fills in values the file may leave out
 * because they follow from others. Parse calls these methods entry by entry, blocks before
 * buttons, since a button's target, default rotation and animation are looked up in the block
 * list. Figures and buttons come back as copies holding the resolved values, while blocks are only
 * checked. Whether a field was written is remembered per bound object, so those questions must be
 * put to the object from the binder and not to a copy made using "with".
 */
using System.Numerics;

namespace TrapdoorLab.Game;

// Figures with their patrols, desks and blasts; blocks with their clips; buttons and what they act on.
public static partial class LevelFileReader
{
    /// <summary>The tags a block may carry: solid furniture, walkable floor, or deadly.</summary>
    public static readonly string[] BlockTags = ["Wall", "Ground", "RedCube"];

    /// <summary>
    /// Must stay below BlockTags in this same class part: static fields are initialised in textual
    /// order, and string.Join would throw on an array that is still null.
    /// </summary>
    static readonly string _blockTagProblem = $"must be one of {string.Join(", ", BlockTags)}";

    /// <summary>
    /// Settles where the figure stands before checking the point and the desk, because both checks
    /// use the resolved position. The result is a copy with that position filled in.
    /// </summary>
    static FigureDefinition CheckFigure(LevelFieldCheck check, FigureDefinition definition, string path)
    {
        check.Entry(definition, path);
        var at = definition.At;
        if (definition.Patrol is { } patrol)
        {
            string patrolPath = $"{path}.patrol";
            check.That(definition.Kind is FigureRole.Enemy or FigureRole.Innocent, patrolPath, "only enemies and innocents walk a patrol");
            check.Written(patrol, patrolPath, "path");
            // Has to come before the fallback to patrol.Path[0] below, which relies on the path
            // having an entry.
            CheckWaypoints(check, patrol.Path, $"{patrolPath}.path");
            check.AtLeastZero(patrol.WaitTime, LevelBounds.Seconds, $"{patrolPath}.waitTime");
            check.AboveZero(patrol.Speed, LevelBounds.WalkSpeed, $"{patrolPath}.speed");
            check.AboveZero(patrol.TurnSpeed, LevelBounds.TurnSpeed, $"{patrolPath}.turnSpeed");
            check.AboveZero(patrol.MotionSpeed, LevelBounds.MotionSpeed, $"{patrolPath}.motionSpeed");
            // A patrolling figure starts on its first waypoint, so it need not say where it stands.
            if (!LevelFileJson.Wrote(definition, "at")) at = patrol.Path[0];
        }
        else check.Written(definition, path, "at");
        check.Point(at, $"{path}.at");
        check.Within(definition.Turn, LevelBounds.Angle, $"{path}.turn");

        if (definition.Desk is { } desk)
        {
            check.Size(desk, $"{path}.desk", "must be [width, height, depth], every side above 0");
            if (definition.Patrol is { } walk) CheckPathOnDesk(check, walk, at, desk, path);
        }

        // The range checks below run for every kind. A figure that is no barrel may not write
        // these fields, so there they test the record's defaults, which must lie in range too.
        if (definition.Kind != FigureRole.Barrel)
        {
            check.NotWritten(definition, path, "force", "only barrels have a blast");
            check.NotWritten(definition, path, "radius", "only barrels have a blast");
        }
        check.AtLeastZero(definition.BlastForce, LevelBounds.Force, $"{path}.force");
        check.AboveZero(definition.BlastRadius, LevelBounds.BlastRadius, $"{path}.radius");
        return definition with { At = at };
    }

    /// <summary>At least 2 waypoints in reach, each some way from the one before it (the last leads back to the first).</summary>
    static void CheckWaypoints(LevelFieldCheck check, List<Vector3> waypoints, string field)
    {
        check.That(waypoints.Count >= 2, field, $"needs at least 2 waypoints, got {waypoints.Count}");
        check.Count(waypoints.Count, LevelBounds.Waypoints, field);
        for (int i = 0; i < waypoints.Count; i++)
        {
            check.Point(waypoints[i], $"{field}[{i}]");
            // Adding Count - 1 before the remainder makes the first waypoint look back at the
            // last: with 4 waypoints, i = 0 gives index 3 and i = 1 gives index 0.
            var before = waypoints[(i + waypoints.Count - 1) % waypoints.Count];
            // Height is left out, so two waypoints directly above each other count as being in the
            // same place.
            var step = new Vector2(waypoints[i].X - before.X, waypoints[i].Z - before.Z);
            check.That(step.Length() >= LevelBounds.Apart, $"{field}[{i}]", $"must be at least {LevelBounds.Apart} m (in x and z) from the waypoint before it");
        }
    }

    /// <summary>A desk figure walks on its desk: every waypoint must lie on the desk's top.</summary>
    static void CheckPathOnDesk(LevelFieldCheck check, PatrolDefinition patrol, Vector3 at, Vector3 desk, string path)
    {
        // The figure's position is the centre of the desk top, hence half the size to each side. A
        // desk 2 wide at x = 3 spans x 2 to 4, and a waypoint at exactly 4 still passes.
        float halfX = desk.X * 0.5f, halfZ = desk.Z * 0.5f;
        for (int i = 0; i < patrol.Path.Count; i++)
        {
            var w = patrol.Path[i];
            if (MathF.Abs(w.X - at.X) <= halfX && MathF.Abs(w.Z - at.Z) <= halfZ) continue;
            throw check.Fail($"{path}.patrol.path[{i}]", $"lies off the figure's desk (its top spans x {at.X - halfX:0.##} to {at.X + halfX:0.##}, z {at.Z - halfZ:0.##} to {at.Z + halfZ:0.##})");
        }
    }

    /// <summary>
    /// Returns nothing because no block value is derived from another; Parse keeps the bound blocks
    /// as they are.
    /// </summary>
    static void CheckBlock(LevelFieldCheck check, BlockDefinition definition, string path)
    {
        check.Entry(definition, path);
        check.Written(definition, path, "size");
        check.Size(definition.Size, $"{path}.size", "every side must be above 0");
        check.Angles(definition.Rotation, $"{path}.rotation");
        // The comparison is case-sensitive, so "wall" is refused although "Wall" is allowed.
        check.That(BlockTags.Contains(definition.Tag), $"{path}.tag", $"{_blockTagProblem}, got \"{definition.Tag}\"");
        if (definition.Animation is { } animation)
        {
            check.Point(animation.Move, $"{path}.animation.move");
            check.Angles(animation.Turn, $"{path}.animation.turn");
            check.AboveZero(animation.Time, LevelBounds.Seconds, $"{path}.animation.time");
        }
        // A block may go without a name, but a name made only of spaces is refused.
        check.That(definition.Name is not { } name || name.Trim().Length > 0, $"{path}.name", "must not be blank");
        check.Text(definition.Name, LevelBounds.NameLength, $"{path}.name");
        check.Written(definition, path, "at");
        check.Point(definition.At, $"{path}.at");
    }

    /// <summary>
    /// Makes names unique so that a button naming a block can mean only one. Case counts, so "Door"
    /// and "door" may both exist, and unnamed blocks are skipped.
    /// </summary>
    static void CheckBlockNames(LevelFieldCheck check, List<BlockDefinition> blocks)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < blocks.Count; i++)
        {
            if (blocks[i].Name is not { } name) continue;
            // The later block gets the blame: if blocks[1] and blocks[4] share a name, the error
            // is placed at blocks[4].name and points back to blocks[1].
            if (seen.TryGetValue(name, out int first)) throw check.Fail($"blocks[{i}].name", $"\"{name}\" is already the name of blocks[{first}]");
            seen[name] = i;
        }
    }

    /// <summary>
    /// Turns the target as written into a block index and completes the pose, then returns both in
    /// a copy. The target is resolved first because the pose and animation steps need the block
    /// itself.
    /// </summary>
    static ButtonDefinition CheckButton(LevelFieldCheck check, ButtonDefinition definition, string path, List<BlockDefinition> blocks)
    {
        check.Entry(definition, path);
        check.Written(definition, path, "kind", $"is required ({string.Join(", ", Enum.GetNames<PressureButtonKind>())})");
        var kind = definition.Kind;
        int target = TargetIndex(check, definition, path, blocks);
        var block = blocks[target];

        OnlyFor(check, definition, path, "tag", PressureButtonKind.TagChanger);
        OnlyFor(check, definition, path, "pose", PressureButtonKind.Transformer);
        OnlyFor(check, definition, path, "time", PressureButtonKind.Transformer);
        var pose = definition.Pose;
        if (kind == PressureButtonKind.TagChanger)
        {
            var tag = definition.Tag ?? throw check.Fail($"{path}.tag", "is required: the tag the block receives");
            check.That(BlockTags.Contains(tag), $"{path}.tag", $"{_blockTagProblem}, got \"{tag}\"");
        }
        if (kind == PressureButtonKind.Transformer)
        {
            pose = definition.Pose ?? throw check.Fail($"{path}.pose", "is required: where the block goes ({\"at\": [x, y, z], \"rotation\": [x, y, z]})");
            check.Written(pose, $"{path}.pose", "at");
            check.Point(pose.At, $"{path}.pose.at");
            // Checks the rotation before the fallback replaces it; the block's own rotation has
            // already been through CheckBlock by then.
            check.Angles(pose.Rotation, $"{path}.pose.rotation");
            // Without a rotation the block keeps its own.
            if (!LevelFileJson.Wrote(pose, "rotation")) pose = pose with { Rotation = block.Rotation };
        }
        // A player button only starts what the block defines, so the block must bring its own
        // animation.
        if (kind == PressureButtonKind.AnimationPlayer)
            check.That(block.Animation is not null, $"{path}.target", $"blocks[{target}] has no animation for this button to play");
        check.Written(definition, path, "at");
        check.Point(definition.At, $"{path}.at");
        check.AtLeastZero(definition.Time, LevelBounds.Seconds, $"{path}.time");
        return definition with { Target = target, Pose = pose };
    }

    /// <summary>
    /// Lets the owning kind write the field or leave it out; whether that kind requires it is
    /// decided in CheckButton.
    /// </summary>
    static void OnlyFor(LevelFieldCheck check, ButtonDefinition definition, string path, string field, PressureButtonKind owner)
    {
        if (definition.Kind != owner) check.NotWritten(definition, path, field, $"only {owner} buttons have it");
    }

    /// <summary>The block a button acts on, by its name or by its index in the level's blocks.</summary>
    static int TargetIndex(LevelFieldCheck check, ButtonDefinition definition, string path, List<BlockDefinition> blocks)
    {
        string field = $"{path}.target";
        if (definition.TargetAsWritten is not { } reference) throw check.Fail(field, "is required: a block's name or its index in blocks");
        // A name is looked up exactly, and a failed lookup lists the names that do exist. Only a
        // reference without a name is read as an index.
        if (reference.Name is { } name)
        {
            int i = blocks.FindIndex(b => b.Name == name);
            if (i >= 0) return i;
            var names = blocks.Where(b => b.Name is not null).Select(b => $"\"{b.Name}\"").ToList();
            throw check.Fail(field, $"names no block: \"{name}\" (named blocks: {(names.Count == 0 ? "none" : string.Join(", ", names))})");
        }
        // Indexes start at 0, so a level with 3 blocks accepts 0 to 2.
        check.That(reference.Index >= 0 && reference.Index < blocks.Count, field, $"block index {reference.Index} is outside blocks (the level has {blocks.Count})");
        return reference.Index;
    }
}
