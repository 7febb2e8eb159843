using System.Numerics;
using Clipper2Lib;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace TrapdoorLab.Bench;

/// <summary>
/// The baseline of a hole cut: the same outline and holes cut by Clipper2 alone (difference, triangulation) on
/// the same grid, and for the collider the triangles handed to a bare Jitter2 body (old triangles out).
/// </summary>
sealed class RawClipperCut : IDisposable
{
    const double Scale = 10_000.0;

    readonly Paths64 _outline;
    readonly Paths64[] _holesUpTo;
    readonly World _world = new();
    readonly RigidBody _floor;
    readonly List<TriangleShape> _shapes = new();

    public RawClipperCut(IReadOnlyList<Vector2[]> holes)
    {
        _outline = [ToPath([new(0, 0), new(20, 0), new(20, 20), new(0, 20)])];
        _holesUpTo = new Paths64[holes.Count + 1];
        for (int n = 0; n <= holes.Count; n++)
        {
            _holesUpTo[n] = new Paths64();
            for (int i = 0; i < n; i++) _holesUpTo[n].Add(ToPath(holes[i]));
        }
        _floor = _world.CreateRigidBody();
        _floor.MotionType = MotionType.Static;
    }

    /// <summary>The floor with the first <paramref name="holes"/> holes: its triangles as a flat list of points.</summary>
    public Paths64 Cut(int holes)
    {
        var area = Clipper.Difference(_outline, _holesUpTo[holes], FillRule.NonZero);
        Clipper.Triangulate(area, out var triangles, useDelaunay: true);
        return triangles;
    }

    /// <summary>The cut, then its triangles as the floor body's shapes in place of the old ones.</summary>
    public void CutIntoBody(int holes)
    {
        var triangles = Cut(holes);
        var vertices = new Vector3[triangles.Count * 3];
        var indices = new int[vertices.Length];
        for (int t = 0, k = 0; t < triangles.Count; t++)
            for (int c = 0; c < 3; c++, k++)
            {
                var p = triangles[t][c];
                vertices[k] = new Vector3((float)(p.X / Scale), 0f, (float)(p.Y / Scale));
                indices[k] = k;
            }
        var mesh = TriangleMesh.Create(vertices, indices, ignoreDegenerated: true);
        if (_shapes.Count > 0) _floor.RemoveShapes(_shapes, MassInertiaUpdateMode.Preserve);
        _shapes.Clear();
        for (int i = 0; i < mesh.Indices.Length; i++) _shapes.Add(new TriangleShape(mesh, i));
        _floor.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
    }

    static Path64 ToPath(Vector2[] points)
    {
        var path = new Path64(points.Length);
        foreach (var p in points) path.Add(new Point64((long)Math.Round(p.X * Scale), (long)Math.Round(p.Y * Scale)));
        return path;
    }

    public void Dispose() => _world.Dispose();
}
