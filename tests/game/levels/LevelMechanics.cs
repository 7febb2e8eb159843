using System.Numerics;
using TrapdoorLab.Game;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// What a level file teaches, read from its content: the mechanics it shows and the shape of its reference
/// solution (each shot's surface kind and what the shot is for).
/// </summary>
static class LevelMechanics
{
    /// <summary>Every mechanic the experiments must teach, with how to see it in a level.</summary>
    public static readonly (string Name, Func<LevelFile, bool> Shows)[] All =
    [
        ("floor portal", l => Shot(l, SurfaceKind.Ground)),
        ("wall portal", l => Shot(l, SurfaceKind.Left) || Shot(l, SurfaceKind.Right) || Shot(l, SurfaceKind.Forward)),
        ("roof portal", l => Shot(l, SurfaceKind.Roof)),
        ("LeftDown piece", l => Shot(l, SurfaceKind.LeftDown)),
        ("LeftUp piece", l => Shot(l, SurfaceKind.LeftUp)),
        ("RightUp piece", l => Shot(l, SurfaceKind.RightUp)),
        ("RightDown piece", l => Shot(l, SurfaceKind.RightDown)),
        ("FrontDown piece", l => Shot(l, SurfaceKind.FrontDown)),
        ("FrontUp piece", l => Shot(l, SurfaceKind.FrontUp)),
        ("innocent", l => l.Figures.Any(f => f.Kind == FigureRole.Innocent)),
        ("crate", l => l.Figures.Any(f => f.Kind == FigureRole.Object)),
        ("barrel", l => l.Figures.Any(f => f.Kind == FigureRole.Barrel)),
        ("chain of barrels", l => l.Figures.Count(f => f.Kind == FigureRole.Barrel) >= 2),
        ("patrol", l => l.Figures.Any(f => f.Patrol is not null)),
        ("desk", l => l.Figures.Any(f => f.Desk is not null)),
        ("AnimationPlayer button", l => l.Buttons.Any(b => b.Kind == PressureButtonKind.AnimationPlayer)),
        ("TagChanger button", l => l.Buttons.Any(b => b.Kind == PressureButtonKind.TagChanger)),
        ("Activator button", l => l.Buttons.Any(b => b.Kind == PressureButtonKind.Activator)),
        ("Transformer button", l => l.Buttons.Any(b => b.Kind == PressureButtonKind.Transformer)),
        ("deadly block", l => l.Blocks.Any(b => b.Tag == "RedCube")),
    ];

    /// <summary>The basics a first experiment cannot teach apart: one portal alone does nothing.</summary>
    public static readonly string[] Basics = ["floor portal", "wall portal"];

    static bool Shot(LevelFile level, SurfaceKind kind) => level.Solution.Any(p => SurfaceAt(level, p).Place == kind);

    /// <summary>The surface a solution point lies on: the nearest one.</summary>
    public static SurfaceDefinition SurfaceAt(LevelFile level, Vector3 point) =>
        level.Surfaces.MinBy(s =>
        {
            var (min, max) = SurfaceBuilder.WorldBounds(s);
            return Vector3.DistanceSquared(point, Vector3.Clamp(point, min, max));
        })!;

    /// <summary>
    /// The solution's shape, e.g. "Ground:Enemy > Left:Button Activator": each shot's surface kind and its role.
    /// A floor shot is for what stands over it (a figure's kind, "Walker" on a patrol's path, or "Open");
    /// any other shot is an exit, for the first thing on the straight line out of it.
    /// </summary>
    public static string SolutionShape(LevelFile level) =>
        string.Join(" > ", level.Solution.Select(p =>
        {
            var surface = SurfaceAt(level, p);
            string role = surface.Place == SurfaceKind.Ground ? StandingOver(level, p) : FirstOnTheLine(level, p, surface.Place);
            return $"{surface.Place}:{role}";
        }));

    static string StandingOver(LevelFile level, Vector3 point)
    {
        foreach (var f in level.Figures)
            if (HorizontalDistance(f, point) < 0.8f) return f.Patrol is null ? f.Kind.ToString() : "Walker";
        return "Open";
    }

    /// <summary>
    /// Walks the launch line from the portal and names the first figure, button or block it meets; the figures the
    /// solution drops are gone from where they stood.
    /// </summary>
    static string FirstOnTheLine(LevelFile level, Vector3 start, SurfaceKind place)
    {
        var direction = Vector3.Transform(Vector3.UnitZ, SurfaceBuilder.SurfaceRotation(place));
        var standing = level.Figures.Where(f => !level.Solution.Any(s => SurfaceAt(level, s).Place == SurfaceKind.Ground && HorizontalDistance(f, s) < 0.8f)).ToList();
        for (float d = 0.4f; d < 40f; d += 0.05f)
        {
            var p = start + direction * d;
            foreach (var f in standing)
                if (HorizontalDistance(f, p) < 0.5f && p.Y >= f.Feet.Y - 0.1f && p.Y <= f.Feet.Y + 1.9f)
                    return f.Patrol is null ? f.Kind.ToString() : "Walker";
            foreach (var b in level.Buttons)
                if (Vector3.Distance(b.At, p) < 0.7f) return $"Button {b.Kind}";
            foreach (var b in level.Blocks)
                if (b.Active && Inside(b, p)) return $"Block {b.Tag}";
        }
        return "Open";
    }

    /// <summary>How far the figure (or, for a walker, its path) is from the point, across the floor.</summary>
    static float HorizontalDistance(FigureDefinition f, Vector3 p)
    {
        var flat = new Vector2(p.X, p.Z);
        if (f.Patrol is not { } patrol) return Vector2.Distance(flat, new Vector2(f.At.X, f.At.Z));
        float best = float.MaxValue;
        for (int i = 0; i < patrol.Path.Count; i++)
        {
            var a = new Vector2(patrol.Path[i].X, patrol.Path[i].Z);
            var b = new Vector2(patrol.Path[(i + 1) % patrol.Path.Count].X, patrol.Path[(i + 1) % patrol.Path.Count].Z);
            float t = Math.Clamp(Vector2.Dot(flat - a, b - a) / MathF.Max(Vector2.DistanceSquared(a, b), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(flat, a + (b - a) * t));
        }
        return best;
    }

    static bool Inside(BlockDefinition b, Vector3 p)
    {
        var half = b.Size * 0.5f;
        return MathF.Abs(p.X - b.At.X) <= half.X && p.Y >= b.At.Y && p.Y <= b.At.Y + b.Size.Y && MathF.Abs(p.Z - b.At.Z) <= half.Z;
    }
}
