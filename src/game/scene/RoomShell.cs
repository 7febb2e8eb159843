using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The room's shell: six invisible slabs tagged as walls around the room, its gun and the space under the floor.
/// A launched figure that leaves through a wall or roof hole, or out of the open front, strikes the shell and dies
/// there as at any wall (an innocent sent away loses the level), so no flight goes on for ever. The slabs sit on
/// their own layer, which the gun's ray, the patrols' floor test and the aim dots never see.
/// </summary>
static class RoomShell
{
    /// <summary>How far the shell stands outside the room and the gun.</summary>
    const float Margin = 3f;
    /// <summary>How far below the floor the shell's bottom lies: under the catch volumes, which sit 2.6 m down.</summary>
    const float Depth = 6f;
    const float Thickness = 1f;

    public static void Build(GameObject root, LevelFile file)
    {
        var (min, max) = Bounds(file);
        var centre = (min + max) * 0.5f;
        var size = max - min;
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(root.Transform, worldPositionStays: false);
        Slab(shell, "Shell Bottom", new Vector3(centre.X, min.Y - Thickness * 0.5f, centre.Z), new Vector3(size.X, Thickness, size.Z));
        Slab(shell, "Shell Top", new Vector3(centre.X, max.Y + Thickness * 0.5f, centre.Z), new Vector3(size.X, Thickness, size.Z));
        Slab(shell, "Shell Left", new Vector3(min.X - Thickness * 0.5f, centre.Y, centre.Z), new Vector3(Thickness, size.Y + 2f * Thickness, size.Z));
        Slab(shell, "Shell Right", new Vector3(max.X + Thickness * 0.5f, centre.Y, centre.Z), new Vector3(Thickness, size.Y + 2f * Thickness, size.Z));
        Slab(shell, "Shell Front", new Vector3(centre.X, centre.Y, min.Z - Thickness * 0.5f), new Vector3(size.X + 2f * Thickness, size.Y + 2f * Thickness, Thickness));
        Slab(shell, "Shell Back", new Vector3(centre.X, centre.Y, max.Z + Thickness * 0.5f), new Vector3(size.X + 2f * Thickness, size.Y + 2f * Thickness, Thickness));
    }

    /// <summary>The inside of the shell: every surface and the gun, grown by the margin, reaching down under the floor.</summary>
    public static (Vector3 min, Vector3 max) Bounds(LevelFile file)
    {
        var min = file.Gun;
        var max = file.Gun;
        float floor = float.MaxValue;
        foreach (var s in file.Surfaces)
        {
            var (a, b) = SurfaceBuilder.WorldBounds(s);
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
            if (s.Place == SurfaceKind.Ground) floor = MathF.Min(floor, s.Offset);
        }
        min -= new Vector3(Margin);
        max += new Vector3(Margin);
        if (floor < float.MaxValue) min.Y = MathF.Min(min.Y, floor - Depth);
        return (min, max);
    }

    static void Slab(GameObject shell, string name, Vector3 centre, Vector3 size)
    {
        var slab = new GameObject(name) { Tag = "Wall", Layer = GameSceneBuilder.ShellLayer };
        slab.Transform.SetParent(shell.Transform, worldPositionStays: false);
        slab.Transform.Position = centre;
        slab.AddComponent<BoxCollider>().Size = size;
    }
}
