using System.Numerics;

namespace TrapdoorLab.Game.Content;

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
    public List<SurfaceSpec> Surfaces { get; init; } = new();
    public List<FigureSpec> Figures { get; init; } = new();
    public List<BlockSpec> Blocks { get; init; } = new();
    public List<Vector3> Solution { get; init; } = new();
}

/// <summary>A floor, wall, roof or side piece that can take holes.</summary>
public sealed class SurfaceSpec
{
    public required string Name { get; init; }
    public Place Place { get; init; }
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

public enum FigureRole { Enemy, Innocent, Object, Barrel }

/// <summary>A figure standing in the room.</summary>
public sealed class FigureSpec
{
    public FigureRole Kind { get; init; }
    public Vector3 At { get; init; }
    /// <summary>Which way it faces, degrees about the vertical (0 faces +z, into the room).</summary>
    public float Turn { get; init; } = 180f;
}

/// <summary>A solid box that is not a surface (a desk, a pillar, a ledge).</summary>
public sealed class BlockSpec
{
    public Vector3 At { get; init; }
    public Vector3 Size { get; init; } = Vector3.One;
    public string Tag { get; init; } = "Wall";
}
