using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Low-poly meshes made in code. Sizes are in metres and every mesh is centred on its own origin
/// unless said otherwise. Faces point outward (clockwise seen from outside); normals are unit length.
/// The shapes are made once per set of arguments and shared from then on (a scene reload builds the same
/// boxes and spheres again): code that edits one in place makes its own copy first.
/// </summary>
public static class ProceduralMesh
{
    static readonly Dictionary<(string shape, Vector4 sizes, int a, int b), Mesh> _made = new();

    /// <summary>The shared mesh of this shape and these arguments, made on first use.</summary>
    static Mesh Shared(string shape, Vector4 sizes, int a, int b, Action<MeshBuilder> make)
    {
        var key = (shape, sizes, a, b);
        if (_made.TryGetValue(key, out var mesh)) return mesh;
        mesh = Build(shape, make);
        _made[key] = mesh;
        return mesh;
    }

    /// <summary>A box of the given edge lengths, with flat faces.</summary>
    public static Mesh Box(Vector3 size) => Shared("Box", new Vector4(size, 0f), 0, 0, b => Shapes.Box(b, size));

    /// <summary>A smooth sphere; <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10) =>
        Shared("Sphere", new Vector4(radius, 0f, 0f, 0f), segments, rings, b => Shapes.Sphere(b, radius, segments, rings));

    /// <summary>An upright capsule (axis y); <paramref name="height"/> includes both round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 4) =>
        Shared("Capsule", new Vector4(radius, height, 0f, 0f), segments, capRings, b => Shapes.Capsule(b, radius, height, segments, capRings));

    /// <summary>An upright closed cylinder (axis y) with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Shared("Cylinder", new Vector4(radius, height, 0f, 0f), segments, 0, b => Shapes.Frustum(b, radius, radius, height, segments, capped: true));

    /// <summary>An upright closed cone frustum (axis y): radius <paramref name="bottomRadius"/> at the bottom, <paramref name="topRadius"/> at the top.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16) =>
        Shared("Frustum", new Vector4(bottomRadius, topRadius, height, 0f), segments, 0, b => Shapes.Frustum(b, bottomRadius, topRadius, height, segments, capped: true));

    /// <summary>A ring doughnut around the z axis (it faces forward), e.g. a glowing rim.</summary>
    public static Mesh Torus(float ringRadius = 0.5f, float tubeRadius = 0.08f, int segments = 32, int sides = 8) =>
        Shared("Torus", new Vector4(ringRadius, tubeRadius, 0f, 0f), segments, sides, b => Shapes.Torus(b, ringRadius, tubeRadius, segments, sides));

    /// <summary>A flat ring in the xy plane facing forward (+z), seen from both sides.</summary>
    public static Mesh Annulus(float innerRadius, float outerRadius, int segments = 32) =>
        Shared("Annulus", new Vector4(innerRadius, outerRadius, 0f, 0f), segments, 0, b => Shapes.Annulus(b, innerRadius, outerRadius, segments, twoSided: true));

    /// <summary>A flat disc in the xy plane facing forward (+z).</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 24) =>
        Shared("Disc", new Vector4(radius, 0f, 0f, 0f), segments, 0, b => Shapes.Disc(b, radius, segments, Vector3.UnitZ));

    /// <summary>A rectangle in the xy plane facing back (-z), so a camera looking forward sees it.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f) =>
        Shared("Quad", new Vector4(width, height, 0f, 0f), 0, 0, b => Shapes.Rectangle(b, Vector3.Zero, Vector3.UnitX * width, Vector3.UnitY * height, -Vector3.UnitZ));

    /// <summary>A rectangle in the xz plane facing up, e.g. a floor.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f) =>
        Shared("Plane", new Vector4(width, depth, 0f, 0f), 0, 0, b => Shapes.Rectangle(b, Vector3.Zero, Vector3.UnitX * width, Vector3.UnitZ * depth, Vector3.UnitY));

    /// <summary>
    /// Gives a flat, one-sided triangle mesh (a floor or wall with holes cut into it) a body:
    /// its faces, a back copy <paramref name="thickness"/> behind them and side walls along every
    /// open edge, so the rims of holes show. With thickness 0 only the back copy is added, which
    /// makes the sheet look the same from both sides.
    /// </summary>
    public static Mesh ThinSurface(Mesh flat, float thickness = 0.06f)
    {
        ArgumentNullException.ThrowIfNull(flat);
        return Build(flat.Name + " (surface)", b => Shapes.ThinSurface(b, flat, thickness));
    }

    private static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder();
        shape(builder);
        return builder.ToMesh(name);
    }
}
