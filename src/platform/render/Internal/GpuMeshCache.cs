using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// Our meshes on the GPU: each sub-mesh becomes one Raylib mesh, uploaded the first time it is
/// drawn and again only when the mesh's <see cref="Mesh.Version"/> changes. Meshes not drawn for a
/// while (a floor replaced by a cut copy) are released.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    private const int ReleaseAfterFrames = 120;
    private const int MaxVertices = ushort.MaxValue;

    private sealed class Entry
    {
        public int Version;
        public Raylib_cs.Mesh[] Parts = [];
        public bool[] Refined = [];
        public int LastUsedFrame;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _unused = new();
    private readonly HashSet<Mesh> _reported = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>Uploads done since the cache was made (a test of "only when it changes").</summary>
    public int UploadCount { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The GPU parts of <paramref name="mesh"/>, one per sub-mesh (a part with VaoId 0 draws nothing).</summary>
    public ReadOnlySpan<Raylib_cs.Mesh> Get(Mesh mesh) => Get(mesh, out _);

    /// <summary>
    /// The GPU parts of <paramref name="mesh"/>, and for each whether it is a big surface refined for light worked
    /// out at its vertices (<see cref="SurfaceRefiner"/>).
    /// </summary>
    public ReadOnlySpan<Raylib_cs.Mesh> Get(Mesh mesh, out ReadOnlySpan<bool> refined)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version };
            _entries.Add(mesh, entry);
            Upload(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Release(entry);
            entry.Version = mesh.Version;
            Upload(mesh, entry);
        }
        entry.LastUsedFrame = _frame;
        refined = entry.Refined;
        return entry.Parts;
    }

    /// <summary>Ends a frame; now and then releases meshes that were not drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _unused.Clear();
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsedFrame > ReleaseAfterFrames) _unused.Add(mesh);
        foreach (var mesh in _unused)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }
    }

    private void Upload(Mesh mesh, Entry entry)
    {
        var positions = mesh.Vertices;
        int n = positions.Length;
        int groups = mesh.SubMeshCount;
        if (entry.Parts.Length != groups) entry.Parts = new Raylib_cs.Mesh[groups];
        if (entry.Refined.Length != groups) entry.Refined = new bool[groups];
        Array.Clear(entry.Refined);
        if (n == 0) return;
        if (n > MaxVertices) { Report(mesh, $"has {n} vertices; at most {MaxVertices} can be drawn"); return; }

        var normals = mesh.Normals.Length == n ? mesh.Normals : FallbackNormals(mesh);
        for (int s = 0; s < groups; s++)
        {
            var triangles = mesh.GetTriangles(s);
            if (triangles.Length < 3) continue;
            if (!IndicesValid(triangles, n)) { Report(mesh, $"sub-mesh {s} points at vertices it does not have"); continue; }
            var surface = SurfaceRefiner.IsBig(positions, triangles) ? SurfaceRefiner.Refine(mesh, normals, triangles) : null;
            if (surface is not null && surface.Complete && surface.Positions.Count <= MaxVertices)
            {
                entry.Parts[s] = UploadPart(
                    CollectionsMarshal.AsSpan(surface.Positions), CollectionsMarshal.AsSpan(surface.Normals),
                    CollectionsMarshal.AsSpan(surface.Uvs), CollectionsMarshal.AsSpan(surface.Colors), CollectionsMarshal.AsSpan(surface.Triangles));
                entry.Refined[s] = true;
            }
            else entry.Parts[s] = UploadPart(positions, normals, mesh.Uv, mesh.Colors, triangles);
            UploadCount++;
        }
    }

    private static Raylib_cs.Mesh UploadPart(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles)
    {
        int n = positions.Length;
        var gpu = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = triangles.Length / 3 };
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length / 3 * 3 * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = positions[i];
            var q = normals[i];
            gpu.Vertices[i * 3] = p.X; gpu.Vertices[i * 3 + 1] = p.Y; gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = q.X; gpu.Normals[i * 3 + 1] = q.Y; gpu.Normals[i * 3 + 2] = q.Z;
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            gpu.TexCoords[i * 2] = uv.X; gpu.TexCoords[i * 2 + 1] = uv.Y;
            var c = i < colors.Length ? RenderConversion.ToRaylib(colors[i]) : new Raylib_cs.Color(255, 255, 255, 255);
            gpu.Colors[i * 4] = c.R; gpu.Colors[i * 4 + 1] = c.G; gpu.Colors[i * 4 + 2] = c.B; gpu.Colors[i * 4 + 3] = c.A;
        }
        RenderConversion.FlipWinding(triangles, new Span<ushort>(gpu.Indices, triangles.Length / 3 * 3));
        Raylib.UploadMesh(ref gpu, false);
        // the GPU has its copy of the vertices; drop ours. The index array stays: DrawMesh
        // draws indexed only while it is set (UnloadMesh frees it).
        FreeVertexArrays(ref gpu);
        return gpu;
    }

    private static bool IndicesValid(int[] triangles, int vertexCount)
    {
        foreach (int i in triangles) if ((uint)i >= (uint)vertexCount) return false;
        return true;
    }

    private static Vector3[] FallbackNormals(Mesh mesh)
    {
        var copy = new Mesh { Vertices = mesh.Vertices, Triangles = mesh.Triangles };
        copy.RecalculateNormals();
        return copy.Normals;
    }

    private void Report(Mesh mesh, string problem)
    {
        if (_reported.Add(mesh)) Log.Error($"Mesh '{mesh.Name}' {problem}; it is not drawn");
    }

    private static void FreeVertexArrays(ref Raylib_cs.Mesh gpu)
    {
        Raylib.MemFree(gpu.Vertices); gpu.Vertices = null;
        Raylib.MemFree(gpu.Normals); gpu.Normals = null;
        Raylib.MemFree(gpu.TexCoords); gpu.TexCoords = null;
        Raylib.MemFree(gpu.Colors); gpu.Colors = null;
    }

    private static void Release(Entry entry) => UnloadParts(entry.Parts);

    /// <summary>Frees the GPU copies of a mesh's parts (shared with the skinned-body cache).</summary>
    internal static void UnloadParts(Raylib_cs.Mesh[] parts)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].VaoId != 0) Raylib.UnloadMesh(parts[i]);
            parts[i] = default;
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Release(entry);
        _entries.Clear();
    }
}
