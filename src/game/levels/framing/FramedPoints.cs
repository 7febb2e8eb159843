using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A point the camera must show, named as the level file names what it belongs to (<c>figures[2]</c>).</summary>
public readonly record struct FramedPoint(string Name, Vector3 Point);

/// <summary>
/// What a player must see of a level: every figure from feet to head along its patrol, its desk, every button, the
/// blocks that take part (deadly ones, and those a button moves, switches or retags, where they start and end) and
/// the points of the reference solution.
/// </summary>
public static class FramedPoints
{
    /// <summary>How tall a standing figure is, and a crate or a barrel, metres.</summary>
    const float FigureHeight = 1.9f;
    const float ObjectHeight = 1f;

    public static List<FramedPoint> Of(LevelFile level)
    {
        var points = new List<FramedPoint>();
        for (int i = 0; i < level.Figures.Count; i++)
        {
            var f = level.Figures[i];
            string name = $"figures[{i}]";
            float height = f.Kind is FigureRole.Enemy or FigureRole.Innocent ? FigureHeight : ObjectHeight;
            AddUpright(points, name, f.Feet, height);
            if (f.Patrol is { } patrol)
                for (int k = 0; k < patrol.Path.Count; k++)
                    AddUpright(points, $"{name}.patrol.path[{k}]", patrol.Path[k] with { Y = f.Feet.Y }, height);
            if (f.Desk is { } desk) AddBox(points, $"{name}.desk", f.At, desk, Quaternion.Identity);
        }
        for (int i = 0; i < level.Buttons.Count; i++) points.Add(new($"buttons[{i}]", level.Buttons[i].At));
        for (int i = 0; i < level.Blocks.Count; i++)
        {
            var b = level.Blocks[i];
            var acting = level.Buttons.Where(button => button.Target == i).ToList();
            if (b.Tag != "RedCube" && acting.Count == 0 && b.Animation is null && b.Active) continue;
            string name = $"blocks[{i}]";
            var turn = Quaternion.Euler(b.Rotation);
            AddBox(points, name, b.At, b.Size, turn);
            if (b.Animation is { } clip) AddBox(points, name, b.At + clip.Move, b.Size, Quaternion.Euler(b.Rotation + clip.Turn));
            foreach (var button in acting)
                if (button.Pose is { } pose)
                    AddBox(points, name, pose.At, b.Size, LevelFileJson.Wrote(pose, "rotation") ? Quaternion.Euler(pose.Rotation) : turn);
        }
        for (int i = 0; i < level.Solution.Count; i++) points.Add(new($"solution[{i}]", level.Solution[i]));
        return points;
    }

    static void AddUpright(List<FramedPoint> points, string name, Vector3 feet, float height)
    {
        points.Add(new(name, feet));
        points.Add(new(name, feet + new Vector3(0f, height, 0f)));
    }

    /// <summary>The eight corners of a box standing on <paramref name="baseMiddle"/>, turned about its middle.</summary>
    static void AddBox(List<FramedPoint> points, string name, Vector3 baseMiddle, Vector3 size, Quaternion turn)
    {
        var middle = baseMiddle + new Vector3(0f, size.Y * 0.5f, 0f);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f) * size;
            points.Add(new(name, middle + Vector3.Transform(corner, turn)));
        }
    }
}
