using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The soft dark rim on the floor around every block and desk that stands on it, so props sit on the floor
/// instead of floating over it. All of a level's rims are one mesh (one draw call), made when the level is built.
/// </summary>
static class ContactShade
{
    /// <summary>How far the shade spreads out from a block's foot, in metres.</summary>
    public const float Spread = 0.45f;
    const float Darkness = 0.5f;
    const float Lift = 0.012f;

    public static GameObject? Build(GameObject root, LevelFile file)
    {
        var floors = file.Surfaces.Where(s => s.Place == SurfaceKind.Ground).Select(s => s.Offset).ToList();
        if (floors.Count == 0) return null;
        var b = new MeshBuilder();
        // A block a button moves, turns or switches would leave its shade behind.
        var acted = file.Buttons.Select(k => k.Target).ToHashSet();
        for (int i = 0; i < file.Blocks.Count; i++)
            if (file.Blocks[i].Active && !acted.Contains(i)) Rim(b, floors, file.Blocks[i].At, file.Blocks[i].Size, file.Blocks[i].Rotation);
        foreach (var figure in file.Figures)
            if (figure.Desk is { } desk) Rim(b, floors, figure.At, desk, Vector3.Zero);
        if (b.VertexCount == 0) return null;
        var shade = new GameObject("Contact Shade");
        shade.Transform.SetParent(root.Transform, worldPositionStays: false);
        shade.AddComponent<MeshFilter>().SharedMesh = b.ToMesh("Contact shade");
        var material = Materials.Transparent(Color.Black, "Contact shade");
        shade.AddComponent<MeshRenderer>().SharedMaterial = material;
        return shade;
    }

    /// <summary>One block's rim: dark at its foot, clear <see cref="Spread"/> further out; none for a block that is tilted or off the floor.</summary>
    static void Rim(MeshBuilder b, List<float> floors, Vector3 at, Vector3 size, Vector3 rotation)
    {
        if (MathF.Abs(rotation.X) > 1f || MathF.Abs(rotation.Z) > 1f) return;
        if (!floors.Any(y => MathF.Abs(at.Y - y) < 0.05f)) return;
        var turn = Quaternion.Euler(0f, rotation.Y, 0f);
        var foot = new Vector3(at.X, at.Y + Lift, at.Z);
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        Span<Vector3> inner = stackalloc Vector3[4];
        Span<Vector3> outer = stackalloc Vector3[4];
        ReadOnlySpan<Vector2> corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            inner[i] = foot + Vector3.Transform(new Vector3(c.X * hx, 0f, c.Y * hz), turn);
            outer[i] = foot + Vector3.Transform(new Vector3(c.X * (hx + Spread), 0f, c.Y * (hz + Spread)), turn);
        }
        var dark = new Color(0f, 0f, 0f, Darkness);
        var clear = new Color(0f, 0f, 0f, 0f);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            b.Tint = dark;
            int a0 = b.AddVertex(inner[i], Vector3.UnitY, Vector2.Zero);
            int a1 = b.AddVertex(inner[j], Vector3.UnitY, Vector2.Zero);
            b.Tint = clear;
            int b1 = b.AddVertex(outer[j], Vector3.UnitY, Vector2.Zero);
            int b0 = b.AddVertex(outer[i], Vector3.UnitY, Vector2.Zero);
            b.AddTriangle(a0, a1, b1);
            b.AddTriangle(a0, b1, b0);
        }
    }
}
