namespace TrapdoorLab.Game;

/// <summary>
/// The limits a level file must keep (docs/levels.md): well beyond any room the game frames, well inside what the
/// physics, the 2D geometry and a headless replay handle in a moment. A file outside them is refused, never played.
/// </summary>
public static class LevelBounds
{
    /// <summary>Every coordinate of a point, a plane outline, a surface's offset or a move, metres either way of 0.</summary>
    public const float Coordinate = 100f;
    /// <summary>The longest side of a block or a desk, metres.</summary>
    public const float Side = 50f;
    /// <summary>Every angle (a turn, an Euler angle), degrees either way of 0.</summary>
    public const float Angle = 720f;
    /// <summary>The thickest surface, metres.</summary>
    public const float Thickness = 5f;
    /// <summary>The strongest push: a portal's launch or a barrel's blast.</summary>
    public const float Force = 5000f;
    /// <summary>The widest blast, metres.</summary>
    public const float BlastRadius = 20f;
    /// <summary>The longest pause, clip or move, seconds.</summary>
    public const float Seconds = 60f;
    /// <summary>The fastest walk, metres per second.</summary>
    public const float WalkSpeed = 20f;
    /// <summary>The fastest turn on the spot, degrees per second.</summary>
    public const float TurnSpeed = 3600f;
    /// <summary>The fastest walk clip, times its normal speed.</summary>
    public const float MotionSpeed = 10f;
    /// <summary>The largest payout, coins.</summary>
    public const float Payout = 1_000_000f;
    /// <summary>The highest chapter number.</summary>
    public const int Chapters = 100;
    /// <summary>How close two points that must differ (the gun and where it looks, neighbouring waypoints) may be, metres.</summary>
    public const float Apart = 0.1f;

    /// <summary>The narrowest and widest field of view a hand-made framing may ask for, degrees.</summary>
    public const float MinFieldOfView = 10f;
    public const float MaxFieldOfView = 120f;

    public const int Surfaces = 16;
    public const int Figures = 24;
    public const int Blocks = 24;
    public const int Buttons = 16;
    public const int SolutionShots = 12;
    public const int OutlinePoints = 64;
    public const int Waypoints = 16;
    public const int HolesPerSurface = 32;
    /// <summary>The longest title, hint or tutorial line, characters.</summary>
    public const int TextLength = 500;
    /// <summary>The longest title: the level screen shows it on one line under "EXPERIMENT N".</summary>
    public const int TitleLength = 30;
    /// <summary>The longest intro card text, characters: a card holds a few short lines.</summary>
    public const int IntroLength = 160;
    /// <summary>The longest surface or block name, characters.</summary>
    public const int NameLength = 64;
}
