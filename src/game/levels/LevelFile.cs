using System.Numerics;
using System.Text.Json.Serialization;

namespace TrapdoorLab.Game;

// The records a level file binds into (docs/levels.md). Each field's JSON name is written on it, so renaming a
// property can never change the file format; the defaults written here are the file's defaults. The properties
// have setters (not init) and none is C#-required: the compile-time JSON binder (LevelFileJsonContext) keeps a
// record's defaults only for properties it can set after construction; the reader says which fields a file must write.

/// <summary>One experiment as its level file describes it.</summary>
public sealed record LevelFile
{
    /// <summary>The file it was read from (not a field of the file).</summary>
    [JsonIgnore] public string FileName { get; set; } = "";
    [JsonPropertyName("title")] public string Title { get; set; } = "";
    [JsonPropertyName("chapter")] public int Chapter { get; set; } = 1;
    [JsonPropertyName("moves")] public int Moves { get; set; } = 3;
    [JsonPropertyName("payout")] public float Payout { get; set; } = 100f;
    [JsonPropertyName("reward")] public RewardType Reward { get; set; } = RewardType.LuckySpin;
    [JsonPropertyName("design")] public int Design { get; set; }
    [JsonPropertyName("tutorial")] public string? Tutorial { get; set; }
    /// <summary>Which of the game's tutorial slots this level's tutorial fills (1 or 3 hide after a drop), or 0.</summary>
    [JsonPropertyName("tutorialSlot")] public int TutorialSlot { get; set; }
    [JsonPropertyName("hint")] public string? Hint { get; set; }
    /// <summary>A free card shown when play starts that stays until the player has done what it waits for, or none.</summary>
    [JsonPropertyName("intro")] public IntroDefinition? Intro { get; set; }
    [JsonPropertyName("gun")] public Vector3 Gun { get; set; } = new(0f, 7f, -3f);
    /// <summary>Where the gun points when the level starts (a world point).</summary>
    [JsonPropertyName("gunLooksAt")] public Vector3 GunLooksAt { get; set; } = new(0f, 0f, 6f);
    [JsonPropertyName("launchForce")] public float LaunchForce { get; set; } = 700f;
    /// <summary>A hand-made portrait framing; whatever it leaves out is worked out from the room.</summary>
    [JsonPropertyName("camera")] public CameraDefinition? Camera { get; set; }
    [JsonPropertyName("surfaces")] public List<SurfaceDefinition> Surfaces { get; set; } = new();
    [JsonPropertyName("figures")] public List<FigureDefinition> Figures { get; set; } = new();
    [JsonPropertyName("blocks")] public List<BlockDefinition> Blocks { get; set; } = new();
    [JsonPropertyName("buttons")] public List<ButtonDefinition> Buttons { get; set; } = new();
    [JsonPropertyName("solution")] public List<Vector3> Solution { get; set; } = new();
}

/// <summary>An author's framing of the room for a portrait window; each part left out is worked out from the room.</summary>
public sealed record CameraDefinition
{
    /// <summary>Where the camera stands.</summary>
    [JsonPropertyName("at")] public Vector3? At { get; set; }
    /// <summary>The world point in the middle of the picture.</summary>
    [JsonPropertyName("lookAt")] public Vector3? LookAt { get; set; }
    /// <summary>Vertical field of view, degrees.</summary>
    [JsonPropertyName("fov")] public float? FieldOfView { get; set; }
}

/// <summary>A level's intro card: a short text and the action that takes it away.</summary>
public sealed record IntroDefinition
{
    [JsonPropertyName("text")] public string Text { get; set; } = "";
    [JsonPropertyName("until")] public IntroUntil Until { get; set; } = IntroUntil.Release;
}

/// <summary>What the player does to take an intro card away.</summary>
public enum IntroUntil { Release, FloorPortal, WallPortal, RoofPortal, SidePortal, Button, Blast, Kill }

/// <summary>A floor, wall, roof or side piece that can take holes.</summary>
public sealed record SurfaceDefinition
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("place")] public SurfaceKind Place { get; set; }
    /// <summary>The outline in the surface plane's (u, v) coordinates of the world-to-plane table.</summary>
    [JsonPropertyName("outline")] public List<Vector2> Outline { get; set; } = new();
    /// <summary>A rectangular outline as the file may write it, [uMin, vMin, uMax, vMax]; the reader turns it into <see cref="Outline"/>.</summary>
    [JsonPropertyName("rect")] public float[]? Rect { get; set; }
    /// <summary>The coordinate the surface keeps constant: its height (floors, roofs), x (side walls) or z (front).</summary>
    [JsonPropertyName("offset")] public float Offset { get; set; }
    [JsonPropertyName("holes")] public int Holes { get; set; } = 4;
    [JsonPropertyName("holeRadius")] public float HoleRadius { get; set; } = 1.1f;
    /// <summary>Whether a catch volume lies under this floor (floors only; default yes).</summary>
    [JsonPropertyName("catch")] public bool Catch { get; set; } = true;
    [JsonPropertyName("thickness")] public float Thickness { get; set; } = 0.3f;
}

// "Object" is the name level files write for a loose object.
#pragma warning disable CA1720
public enum FigureRole { Enemy, Innocent, Object, Barrel }
#pragma warning restore CA1720

/// <summary>A figure standing in the room.</summary>
public sealed record FigureDefinition
{
    [JsonPropertyName("kind")] public FigureRole Kind { get; set; }
    /// <summary>Where its feet stand (with a desk, where the desk stands); a patrolling figure that does not say starts on its first waypoint.</summary>
    [JsonPropertyName("at")] public Vector3 At { get; set; }
    /// <summary>Which way it faces, degrees about the vertical (0 faces +z, into the room).</summary>
    [JsonPropertyName("turn")] public float Turn { get; set; } = 180f;
    /// <summary>A loop it walks, or none: it stands.</summary>
    [JsonPropertyName("patrol")] public PatrolDefinition? Patrol { get; set; }
    /// <summary>The size of a desk standing at <see cref="At"/> with the figure on top, or none.</summary>
    [JsonPropertyName("desk")] public Vector3? Desk { get; set; }
    /// <summary>Barrels: the strength of the blast's push.</summary>
    [JsonPropertyName("force")] public float BlastForce { get; set; } = 900f;
    /// <summary>Barrels: the blast's reach, metres; it kills and pushes within it.</summary>
    [JsonPropertyName("radius")] public float BlastRadius { get; set; } = 3.5f;

    /// <summary>Where the figure's feet are when the level starts: on top of its desk if it has one.</summary>
    [JsonIgnore] public Vector3 Feet => At + new Vector3(0f, Desk?.Y ?? 0f, 0f);
}

/// <summary>A closed loop of waypoints a figure walks, pausing and turning at each.</summary>
public sealed record PatrolDefinition
{
    /// <summary>The waypoints in walking order; only x and z count (the figure walks at its own height).</summary>
    [JsonPropertyName("path")] public List<Vector3> Path { get; set; } = new();
    [JsonPropertyName("waitTime")] public float WaitTime { get; set; } = 1f;
    [JsonPropertyName("speed")] public float Speed { get; set; } = 1.5f;
    [JsonPropertyName("turnSpeed")] public float TurnSpeed { get; set; } = 180f;
    [JsonPropertyName("motionSpeed")] public float MotionSpeed { get; set; } = 1f;
}

/// <summary>A solid box that is not a surface (a desk, a pillar, a ledge, a deadly block).</summary>
public sealed record BlockDefinition
{
    /// <summary>The object's name, by which buttons find it; "Block n" when the file gives none.</summary>
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("at")] public Vector3 At { get; set; }
    [JsonPropertyName("size")] public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Euler angles, degrees.</summary>
    [JsonPropertyName("rotation")] public Vector3 Rotation { get; set; }
    [JsonPropertyName("tag")] public string Tag { get; set; } = "Wall";
    /// <summary>Whether it is there when the level starts (a switch button can bring it in).</summary>
    [JsonPropertyName("active")] public bool Active { get; set; } = true;
    /// <summary>The clip a play button starts, or none.</summary>
    [JsonPropertyName("animation")] public BlockAnimationDefinition? Animation { get; set; }
}

/// <summary>A block's clip: a move and a turn from where it stands, once or there and back for ever.</summary>
public sealed record BlockAnimationDefinition
{
    [JsonPropertyName("move")] public Vector3 Move { get; set; }
    /// <summary>Euler angles added to the block's rotation, degrees.</summary>
    [JsonPropertyName("turn")] public Vector3 Turn { get; set; }
    [JsonPropertyName("time")] public float Time { get; set; } = 1f;
    /// <summary>There and back again, for ever; otherwise once, staying at the end.</summary>
    [JsonPropertyName("loop")] public bool Loop { get; set; }
}

/// <summary>A pressure button: the first body through it makes it act once on a block.</summary>
public sealed record ButtonDefinition
{
    [JsonPropertyName("kind")] public PressureButtonKind Kind { get; set; }
    /// <summary>The middle of the button's base.</summary>
    [JsonPropertyName("at")] public Vector3 At { get; set; }
    /// <summary>The surface it sits on, which decides the way it faces (Ground: up).</summary>
    [JsonPropertyName("place")] public SurfaceKind Place { get; set; } = SurfaceKind.Ground;
    /// <summary>The block it acts on as the file names it; the reader resolves it into <see cref="Target"/>.</summary>
    [JsonPropertyName("target")] public BlockReference? TargetAsWritten { get; set; }
    /// <summary>Index into the level's blocks of the block it acts on.</summary>
    [JsonIgnore] public int Target { get; set; }
    /// <summary>Tag changers: the tag the block receives.</summary>
    [JsonPropertyName("tag")] public string? Tag { get; set; }
    /// <summary>Movers: where the block goes.</summary>
    [JsonPropertyName("pose")] public BlockPoseDefinition? Pose { get; set; }
    /// <summary>Movers: how long the move takes, seconds.</summary>
    [JsonPropertyName("time")] public float Time { get; set; } = 1f;
}

/// <summary>Where a mover button puts its block.</summary>
public sealed record BlockPoseDefinition
{
    /// <summary>The middle of the block's base there.</summary>
    [JsonPropertyName("at")] public Vector3 At { get; set; }
    /// <summary>Its Euler angles there, degrees; a file that does not say keeps the block's own.</summary>
    [JsonPropertyName("rotation")] public Vector3 Rotation { get; set; }
}

/// <summary>How a file names a block: by its name, or by its index in the level's blocks.</summary>
[JsonConverter(typeof(BlockReferenceConverter))]
public readonly record struct BlockReference(string? Name, int Index);
