using System.Numerics;
using System.Text.Json;

namespace TrapdoorLab.Game;

// Figures with their patrols, desks and blasts; blocks with their clips; buttons and what they act on.
public static partial class LevelFileReader
{
    /// <summary>The tags a block may carry: solid furniture, walkable floor, or deadly.</summary>
    public static readonly string[] BlockTags = ["Wall", "Ground", "RedCube"];

    static readonly HashSet<string> _figureFields = ["kind", "at", "turn", "patrol", "desk", "force", "radius"];
    static readonly HashSet<string> _patrolFields = ["path", "waitTime", "speed", "turnSpeed", "motionSpeed"];
    static readonly HashSet<string> _blockFields = ["name", "at", "size", "rotation", "tag", "active", "animation"];
    static readonly HashSet<string> _animationFields = ["move", "turn", "time", "loop"];
    static readonly HashSet<string> _buttonFields = ["kind", "at", "place", "target", "tag", "pose", "time"];
    static readonly HashSet<string> _poseFields = ["at", "rotation"];

    static FigureDefinition ReadFigure(Fields f)
    {
        var kind = f.Enum("kind", FigureRole.Enemy);
        PatrolDefinition? patrol = null;
        if (f.Child("patrol", _patrolFields) is { } p)
        {
            if (kind is not (FigureRole.Enemy or FigureRole.Innocent)) f.Fail("patrol", "only enemies and innocents walk a patrol");
            var path = p.Points3("path");
            if (path.Count < 2) p.Fail("path", $"needs at least 2 waypoints, got {path.Count}");
            patrol = new PatrolDefinition
            {
                Path = path,
                WaitTime = p.AtLeastZero("waitTime", 1f),
                Speed = p.AboveZero("speed", 1.5f),
                TurnSpeed = p.AboveZero("turnSpeed", 180f),
                MotionSpeed = p.AboveZero("motionSpeed", 1f),
            };
        }
        // A patrolling figure starts on its first waypoint, so it need not say where it stands.
        var at = patrol is not null && !f.Has("at") ? patrol.Path[0] : f.Vector3("at", required: true);

        Vector3? desk = null;
        if (f.Has("desk"))
        {
            var size = f.Vector3("desk", required: true);
            if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) f.Fail("desk", "must be [width, height, depth], every side above 0");
            desk = size;
            if (patrol is not null) CheckPathOnDesk(f, patrol, at, size);
        }

        if (kind != FigureRole.Barrel)
            foreach (var blastField in new[] { "force", "radius" })
                if (f.Has(blastField)) f.Fail(blastField, "only barrels have a blast");

        return new FigureDefinition
        {
            Kind = kind,
            At = at,
            Turn = f.Float("turn", 180f),
            Patrol = patrol,
            Desk = desk,
            BlastForce = f.AtLeastZero("force", 900f),
            BlastRadius = f.AboveZero("radius", 3.5f),
        };
    }

    /// <summary>A desk figure walks on its desk: every waypoint must lie on the desk's top.</summary>
    static void CheckPathOnDesk(Fields f, PatrolDefinition patrol, Vector3 at, Vector3 desk)
    {
        float halfX = desk.X * 0.5f, halfZ = desk.Z * 0.5f;
        for (int i = 0; i < patrol.Path.Count; i++)
        {
            var w = patrol.Path[i];
            if (MathF.Abs(w.X - at.X) <= halfX && MathF.Abs(w.Z - at.Z) <= halfZ) continue;
            f.Fail($"patrol.path[{i}]", $"lies off the figure's desk (its top spans x {at.X - halfX:0.##} to {at.X + halfX:0.##}, z {at.Z - halfZ:0.##} to {at.Z + halfZ:0.##})");
        }
    }

    static BlockDefinition ReadBlock(Fields b)
    {
        var size = b.Vector3("size", required: true);
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) b.Fail("size", "every side must be above 0");
        string tag = b.String("tag") ?? "Wall";
        if (!BlockTags.Contains(tag)) b.Fail("tag", $"must be one of {string.Join(", ", BlockTags)}, got \"{tag}\"");
        BlockAnimationDefinition? animation = null;
        if (b.Child("animation", _animationFields) is { } a)
            animation = new BlockAnimationDefinition
            {
                Move = a.Vector3("move", required: false),
                Turn = a.Vector3("turn", required: false),
                Time = a.AboveZero("time", 1f),
                Loop = a.Bool("loop", false),
            };
        var name = b.String("name");
        if (name is not null && name.Trim().Length == 0) b.Fail("name", "must not be blank");
        return new BlockDefinition
        {
            Name = name,
            At = b.Vector3("at", required: true),
            Size = size,
            Rotation = b.Vector3("rotation", required: false),
            Tag = tag,
            Active = b.Bool("active", true),
            Animation = animation,
        };
    }

    static void CheckBlockNames(string file, List<BlockDefinition> blocks)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < blocks.Count; i++)
        {
            if (blocks[i].Name is not { } name) continue;
            if (seen.TryGetValue(name, out int first))
                throw new LevelFileException(file, $"blocks[{i}].name", $"\"{name}\" is already the name of blocks[{first}]");
            seen[name] = i;
        }
    }

    static ButtonDefinition ReadButton(Fields f, List<BlockDefinition> blocks)
    {
        if (!f.Has("kind")) f.Fail("kind", $"is required ({string.Join(", ", Enum.GetNames<PressureButtonKind>())})");
        var kind = f.Enum("kind", PressureButtonKind.Activator);
        int target = ReadTarget(f, blocks);
        var block = blocks[target];

        CheckOnlyFor(f, "tag", kind, PressureButtonKind.TagChanger);
        CheckOnlyFor(f, "pose", kind, PressureButtonKind.Transformer);
        CheckOnlyFor(f, "time", kind, PressureButtonKind.Transformer);

        string? tag = null;
        if (kind == PressureButtonKind.TagChanger)
        {
            tag = f.String("tag") ?? f.Fail<string>("tag", "is required: the tag the block receives");
            if (!BlockTags.Contains(tag)) f.Fail("tag", $"must be one of {string.Join(", ", BlockTags)}, got \"{tag}\"");
        }
        var poseAt = Vector3.Zero;
        var poseRotation = Vector3.Zero;
        if (kind == PressureButtonKind.Transformer)
        {
            var pose = f.Child("pose", _poseFields) ?? f.Fail<Fields>("pose", "is required: where the block goes ({\"at\": [x, y, z], \"rotation\": [x, y, z]})");
            poseAt = pose.Vector3("at", required: true);
            poseRotation = pose.Vector3("rotation", required: false, fallback: block.Rotation);
        }
        if (kind == PressureButtonKind.AnimationPlayer && block.Animation is null)
            f.Fail("target", $"blocks[{target}] has no animation for this button to play");

        return new ButtonDefinition
        {
            Kind = kind,
            At = f.Vector3("at", required: true),
            Place = f.Enum("place", SurfaceKind.Ground),
            Target = target,
            Tag = tag,
            PoseAt = poseAt,
            PoseRotation = poseRotation,
            Time = f.AtLeastZero("time", 1f),
        };
    }

    /// <summary>The block a button acts on, by its name or by its index in the level's blocks.</summary>
    static int ReadTarget(Fields f, List<BlockDefinition> blocks)
    {
        var v = f.Value("target") ?? f.Fail<JsonElement>("target", "is required: a block's name or its index in blocks");
        if (v.ValueKind == JsonValueKind.String)
        {
            string name = v.GetString()!;
            int i = blocks.FindIndex(b => b.Name == name);
            if (i >= 0) return i;
            var names = blocks.Where(b => b.Name is not null).Select(b => $"\"{b.Name}\"").ToList();
            return f.Fail<int>("target", $"names no block: \"{name}\" (named blocks: {(names.Count == 0 ? "none" : string.Join(", ", names))})");
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int index))
        {
            if (index >= 0 && index < blocks.Count) return index;
            return f.Fail<int>("target", $"block index {index} is outside blocks (the level has {blocks.Count})");
        }
        return f.Fail<int>("target", "must be a block's name or its index in blocks");
    }

    static void CheckOnlyFor(Fields f, string field, PressureButtonKind kind, PressureButtonKind owner)
    {
        if (kind != owner && f.Has(field)) f.Fail(field, $"only {owner} buttons have it");
    }

    sealed partial class Fields
    {
        /// <summary>A nested object's fields, or null when it is absent.</summary>
        public Fields? Child(string name, HashSet<string> known) => Get(name) is { } v ? new Fields(_file, Path(name), v, known) : null;

        /// <summary>The raw value, or null when it is absent.</summary>
        public JsonElement? Value(string name) => Get(name);

        public float AboveZero(string name, float fallback)
        {
            float v = Float(name, fallback);
            if (v <= 0f) Fail(name, $"must be above 0, got {v}");
            return v;
        }

        public float AtLeastZero(string name, float fallback)
        {
            float v = Float(name, fallback);
            if (v < 0f) Fail(name, $"must not be negative, got {v}");
            return v;
        }

        public List<Vector3> Points3(string name)
        {
            var v = Get(name) ?? Fail<JsonElement>(name, "is required");
            if (v.ValueKind != JsonValueKind.Array) Fail(name, "must be a list of [x, y, z] points");
            var list = new List<Vector3>();
            int i = 0;
            foreach (var p in v.EnumerateArray()) list.Add(ToVector3(_file, Path($"{name}[{i++}]"), p));
            return list;
        }
    }
}
