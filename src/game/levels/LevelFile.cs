using System.Numerics;

namespace TrapdoorLab.Game;

/// <summary>One experiment as its level file describes it (docs/levels.md).</summary>
public sealed class LevelFile
{
    public required string FileName { get; init; }
    public string Title { get; init; } = "";
    public int Chapter { get; init; } = 1;
    public int Moves { get; init; } = 3;
    public float Payout { get; init; } = 100f;
    public RewardType Reward { get; init; } = RewardType.LuckySpin;
    public int Design { get; init; }
    public string? Tutorial { get; init; }
    /// <summary>Which of the game's tutorial slots this level's tutorial fills (1 or 3 hide after a drop), or 0.</summary>
    public int TutorialSlot { get; init; }
    public string? Hint { get; init; }
    public Vector3 Gun { get; init; } = new(0f, 7f, -3f);
    /// <summary>Where the gun points when the level starts (a world point).</summary>
    public Vector3 GunLooksAt { get; init; } = new(0f, 0f, 6f);
    public float LaunchForce { get; init; } = 700f;
    public List<SurfaceDefinition> Surfaces { get; init; } = new();
    public List<FigureDefinition> Figures { get; init; } = new();
    public List<BlockDefinition> Blocks { get; init; } = new();
    public List<ButtonDefinition> Buttons { get; init; } = new();
    public List<Vector3> Solution { get; init; } = new();
}

/// <summary>A floor, wall, roof or side piece that can take holes.</summary>
public sealed class SurfaceDefinition
{
    public required string Name { get; init; }
    public SurfaceKind Place { get; init; }
    /// <summary>The outline in the surface plane's (u, v) coordinates of the world-to-plane table.</summary>
    public required List<Vector2> Outline { get; init; }
    /// <summary>The coordinate the surface keeps constant: its height (floors, roofs), x (side walls) or z (front).</summary>
    public float Offset { get; init; }
    public int Holes { get; init; } = 4;
    public float HoleRadius { get; init; } = 1.1f;
    /// <summary>Whether a catch volume lies under this floor (floors only; default yes).</summary>
    public bool Catch { get; init; } = true;
    public float Thickness { get; init; } = 0.3f;
}

// "Object" is the name level files write for a loose object.
#pragma warning disable CA1720
public enum FigureRole { Enemy, Innocent, Object, Barrel }
#pragma warning restore CA1720

/// <summary>A figure standing in the room.</summary>
public sealed class FigureDefinition
{
    public FigureRole Kind { get; init; }
    public Vector3 At { get; init; }
    /// <summary>Which way it faces, degrees about the vertical (0 faces +z, into the room).</summary>
    public float Turn { get; init; } = 180f;
    /// <summary>A loop it walks, or none: it stands.</summary>
    public PatrolDefinition? Patrol { get; init; }
    /// <summary>The size of a desk standing at <see cref="At"/> with the figure on top, or none.</summary>
    public Vector3? Desk { get; init; }
    /// <summary>Barrels: the strength of the blast's push.</summary>
    public float BlastForce { get; init; } = 900f;
    /// <summary>Barrels: the blast's reach, metres; it kills and pushes within it.</summary>
    public float BlastRadius { get; init; } = 3.5f;

    /// <summary>Where the figure's feet are when the level starts: on top of its desk if it has one.</summary>
    public Vector3 Feet => At + new Vector3(0f, Desk?.Y ?? 0f, 0f);
}

/// <summary>A closed loop of waypoints a figure walks, pausing and turning at each.</summary>
public sealed class PatrolDefinition
{
    /// <summary>The waypoints in walking order; only x and z count (the figure walks at its own height).</summary>
    public required List<Vector3> Path { get; init; }
    public float WaitTime { get; init; } = 1f;
    public float Speed { get; init; } = 1.5f;
    public float TurnSpeed { get; init; } = 180f;
    public float MotionSpeed { get; init; } = 1f;
}

/// <summary>A solid box that is not a surface (a desk, a pillar, a ledge, a deadly block).</summary>
public sealed class BlockDefinition
{
    /// <summary>The object's name, by which buttons find it; "Block n" when the file gives none.</summary>
    public string? Name { get; init; }
    public Vector3 At { get; init; }
    public Vector3 Size { get; init; } = Vector3.One;
    /// <summary>Euler angles, degrees.</summary>
    public Vector3 Rotation { get; init; }
    public string Tag { get; init; } = "Wall";
    /// <summary>Whether it is there when the level starts (a switch button can bring it in).</summary>
    public bool Active { get; init; } = true;
    /// <summary>The clip a play button starts, or none.</summary>
    public BlockAnimationDefinition? Animation { get; init; }
}

/// <summary>A block's clip: a move and a turn from where it stands, once or there and back for ever.</summary>
public sealed class BlockAnimationDefinition
{
    public Vector3 Move { get; init; }
    /// <summary>Euler angles added to the block's rotation, degrees.</summary>
    public Vector3 Turn { get; init; }
    public float Time { get; init; } = 1f;
    /// <summary>There and back again, for ever; otherwise once, staying at the end.</summary>
    public bool Loop { get; init; }
}

/// <summary>A pressure button: the first body through it makes it act once on a block.</summary>
public sealed class ButtonDefinition
{
    public PressureButtonKind Kind { get; init; }
    /// <summary>The middle of the button's base.</summary>
    public Vector3 At { get; init; }
    /// <summary>The surface it sits on, which decides the way it faces (Ground: up).</summary>
    public SurfaceKind Place { get; init; } = SurfaceKind.Ground;
    /// <summary>Index into the level's blocks of the block it acts on.</summary>
    public int Target { get; init; }
    /// <summary>Tag changers: the tag the block receives.</summary>
    public string? Tag { get; init; }
    /// <summary>Movers: where the block goes.</summary>
    public Vector3 PoseAt { get; init; }
    /// <summary>Movers: the block's rotation there (Euler angles, degrees).</summary>
    public Vector3 PoseRotation { get; init; }
    /// <summary>Movers: how long the move takes, seconds.</summary>
    public float Time { get; init; } = 1f;
}
