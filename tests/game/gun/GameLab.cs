using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// The whole game scene playing one experiment built for the test: the standard room (floor, left, right and
/// back walls, roof) with the figures and blocks the test asks for. The start screen is tapped away and the
/// gun's start-up has run, so the next press aims.
/// </summary>
sealed class GameLab : IDisposable
{
    public static readonly Vector3 GunSpot = new(0f, 6f, -2f);
    /// <summary>Points on the side walls of the standard room, in front of the gun.</summary>
    public static readonly Vector3 LeftWallSpot = new(-5f, 4f, 6f), RightWallSpot = new(5f, 4f, 6f);

    public readonly HeadlessHost Host = new();
    public readonly ScriptedInputSource Pointer;

    public GameLab(LevelFile level, bool startPlaying = true)
    {
        GameStart.Start(Host.Engine, [level], level: 0, online: true);
        _figures = Host.Engine.Roots.SelectMany(r => r.GetComponentsInChildren<Figure>(includeInactive: true))
            .OrderBy(e => int.Parse(e.Name[(e.Name.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Pointer = Host.Engine.Service<InputSystem>().UseScript();
        if (!startPlaying) return;
        Host.Step(40);
        Tap(UiLookup.TapPoint("StartPanel") ?? throw new InvalidOperationException("no start panel"));
        Host.Step(2);
    }

    public GameLab(params FigureDefinition[] figures) : this(Room(figures)) { }

    public PortalGun Gun => PortalGun.Instance;
    public LevelSession Game => LevelSession.Instance;
    public MoveBudget Moves => Game.CurrentLevel!;
    public LogCapture Logs => Host.Logs;

    /// <summary>A point of the play area clear of every button.</summary>
    public static readonly Vector2 PlayArea = new AutomationBridge().PlayAreaPoint;

    /// <summary>The standard room: floor [-5, 5] × [0, 12] at height 0, walls at x = ±5 and z = 12, roof at 10.</summary>
    public static LevelFile Room(params FigureDefinition[] figures) => Room(figures, []);

    public static LevelFile Room(FigureDefinition[] figures, BlockDefinition[] blocks, int moves = 3, int floorHoles = 4) => new()
    {
        FileName = "lab.json",
        Title = "Lab",
        Moves = moves,
        Gun = GunSpot,
        GunLooksAt = new Vector3(0f, 0f, 7f),
        Surfaces =
        [
            Rect("Floor", SurfaceKind.Ground, -5, 0, 5, 12, 0, floorHoles),
            Rect("Left Wall", SurfaceKind.Left, 0, -10, 12, 0, -5, 3),
            Rect("Right Wall", SurfaceKind.Right, -12, -10, 0, 0, 5, 3),
            Rect("Back Wall", SurfaceKind.Forward, -5, -10, 5, 0, 12, 3),
            Rect("Roof", SurfaceKind.Roof, -5, -12, 5, 0, 10, 3),
        ],
        Figures = figures.Length > 0 ? [.. figures] : [Standing(FigureRole.Enemy, 4f, 11f)],
        Blocks = [.. blocks],
        Solution = [],
    };

    static SurfaceDefinition Rect(string name, SurfaceKind place, float u0, float v0, float u1, float v1, float offset, int holes) => new()
    {
        Name = name,
        Place = place,
        Outline = [new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1)],
        Offset = offset,
        Holes = holes,
    };

    public static FigureDefinition Standing(FigureRole kind, float x, float z, float turn = 180f) => new() { Kind = kind, At = new Vector3(x, 0f, z), Turn = turn };

    readonly Figure[] _figures;

    /// <summary>Figure number <paramref name="n"/> of the level file (1-based), in the order the file lists them.</summary>
    public Figure Figure(int n) => _figures[n - 1];

    public HoleSurface Surface(string name) => Gun.Surfaces.Single(w => w.Name == name);

    public void Tap(Vector2 at)
    {
        Pointer.Press(at.X, at.Y);
        Pointer.Release(at.X, at.Y);
        Host.Step(2);
    }

    /// <summary>
    /// Turns the gun straight at the point without touching the screen. The drag controller only turns the
    /// gun on drags, so a press and release in one place keep this aim; unlike a script's aim it is not held
    /// inside the drag limits, so a test can face points no drag reaches (out through the open front, say).
    /// </summary>
    public void AimAt(Vector3 point) => Gun.Transform.LookAt(point);

    /// <summary>Turns the gun along <paramref name="direction"/>.</summary>
    public void AimAlong(Vector3 direction) => Gun.Transform.Rotation = Quaternion.LookRotation(direction, Vector3.UnitY);

    /// <summary>Presses at the play area with the gun facing <paramref name="target"/>, holds one frame, releases.</summary>
    public void Shoot(Vector3 target)
    {
        AimAt(target);
        Pointer.Press(PlayArea.X, PlayArea.Y);
        Host.Step();
        AimAt(target);
        Host.Step();
        AimAt(target);
        Pointer.Release(PlayArea.X, PlayArea.Y);
        Host.Step();
    }

    /// <summary>Shoots, then lets the placed portal's release rest the gun until it aims again.</summary>
    public void ShootAndRest(Vector3 target, float seconds = 1.2f)
    {
        Shoot(target);
        Host.Advance(seconds);
    }

    /// <summary>The catch volume under the floor: entering it catches a figure.</summary>
    public Collider CatchVolume => GameObject.Find("Floor Catch")!.GetComponent<BoxCollider>()!;

    /// <summary>The figure enters the catch volume under the floor, as when it falls through a hole.</summary>
    public void Catch(Figure figure) => figure.OnTriggerEnter(CatchVolume);

    /// <summary>Where a figure leaving through <paramref name="portal"/> appears: the portal's exit point.</summary>
    public static Vector3 ExitPoint(GameObject portal) => portal.Transform.GetChild(0).Position;

    public void Step(int frames = 1) => Host.Step(frames);
    public void Advance(float seconds) => Host.Advance(seconds);

    public void Dispose()
    {
        Host.Dispose();
        // Tests that build their own surfaces after this one must not see its floor-hole flag.
        GameReset.All();
    }
}
