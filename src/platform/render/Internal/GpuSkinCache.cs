/*
 * Joins the meshes of a skinned renderer's pieces into shared vertex arrays and keeps the uploaded
 * result per renderer. Get compares the current pieces with those recorded at the last upload,
 * rebuilds on a difference and stamps the entry with the current frame. EndFrame advances that
 * frame count, so it should run once per frame, and periodically drops entries that Get has not
 * touched lately. Uploads and releases are Raylib GPU calls, so Get, EndFrame and Dispose need the
 * graphics context to be alive.
 */
using System.Numerics;
using Raylib_cs;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// Each skinned renderer's bone pieces joined into one GPU mesh (one per sub-mesh), every vertex
/// tagged with its bone, so a whole character is one draw call and its bones move it on the GPU.
/// Rebuilt only when a bone's piece or that piece's version changes.
/// </summary>
internal sealed unsafe class GpuSkinCache : IDisposable
{
    private const int ReleaseAfterFrames = 120;

    private sealed class Entry
    {
        /// <summary>
        /// Pieces and Versions are parallel arrays, indexed by bone, that record what Parts was
        /// built from.
        /// </summary>
        public Mesh?[] Pieces = [];
        public int[] Versions = [];
        public Raylib_cs.Mesh[] Parts = [];
        public int LastUsedFrame;
    }

    /// <summary>
    /// Keyed by object identity, so no equality defined on the renderer can merge two entries.
    /// </summary>
    private readonly Dictionary<SkinnedMeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkinnedMeshRenderer> _unused = new();
    private int _frame;

    /// <summary>
    /// Counts uploaded parts, not renderers: a rebuild with two non-empty sub-meshes adds 2.
    /// </summary>
    public int UploadCount { get; private set; }

    /// <summary>The joined GPU parts of a renderer (one per sub-mesh; VaoId 0 draws nothing).</summary>
    public ReadOnlySpan<Raylib_cs.Mesh> Get(SkinnedMeshRenderer renderer)
    {
        var pieces = renderer.Pieces;
        if (!_entries.TryGetValue(renderer, out var entry))
        {
            entry = new Entry();
            _entries.Add(renderer, entry);
        }
        if (Changed(entry, pieces))
        {
            // The old GPU meshes must go first, because Upload replaces the Parts array that
            // refers to them. A span returned earlier is therefore no longer usable after a
            // rebuild.
            Release(entry);
            Upload(entry, pieces);
        }
        entry.LastUsedFrame = _frame;
        return entry.Parts;
    }

    private static bool Changed(Entry entry, ReadOnlySpan<MeshFilter?> pieces)
    {
        if (entry.Pieces.Length != pieces.Length) return true;
        for (int i = 0; i < pieces.Length; i++)
        {
            // A missing filter, or one that converts to false, counts as no mesh. Upload applies
            // the same test; if the two differed, the entry could look changed on every call.
            var mesh = pieces[i] is { } f && f ? f.SharedMesh : null;
            if (!ReferenceEquals(mesh, entry.Pieces[i]) || (mesh is not null && mesh.Version != entry.Versions[i])) return true;
        }
        return false;
    }

    private void Upload(Entry entry, ReadOnlySpan<MeshFilter?> pieces)
    {
        // Pieces past the joint limit are not joined, but they are still recorded below so that
        // Changed can compare the full list.
        int bones = Math.Min(pieces.Length, LitShaderSource.MaxJoints);
        entry.Pieces = new Mesh?[pieces.Length];
        entry.Versions = new int[pieces.Length];
        int groups = 0, vertices = 0;
        for (int i = 0; i < pieces.Length; i++)
        {
            var mesh = pieces[i] is { } f && f ? f.SharedMesh : null;
            entry.Pieces[i] = mesh;
            entry.Versions[i] = mesh?.Version ?? 0;
            if (mesh is null || i >= bones) continue;
            groups = Math.Max(groups, mesh.SubMeshCount);
            vertices += mesh.VertexCount;
        }
        entry.Parts = new Raylib_cs.Mesh[groups];
        // Indices are 16-bit, so a larger total cannot be addressed. The parts then stay at VaoId
        // 0, and since the pieces are already recorded, the upload is not retried until one
        // changes.
        if (vertices == 0 || vertices > ushort.MaxValue) return;

        for (int s = 0; s < groups; s++)
        {
            int triangles = 0;
            for (int i = 0; i < bones; i++)
                if (entry.Pieces[i] is { } m && s < m.SubMeshCount) triangles += m.GetTriangles(s).Length / 3;
            if (triangles == 0) continue;

            var gpu = new Raylib_cs.Mesh { VertexCount = vertices, TriangleCount = triangles };
            gpu.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
            gpu.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
            gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
            gpu.TexCoords2 = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
            gpu.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
            int v = 0, t = 0;
            // Each part receives the vertices of every joined bone, even those without this
            // sub-mesh, so vertex numbering is the same in all parts.
            for (int bone = 0; bone < bones; bone++)
            {
                if (entry.Pieces[bone] is not { } mesh || mesh.VertexCount == 0) continue;
                var p = mesh.Vertices;
                // Normals that do not match the vertex count are ignored as a whole, and every
                // vertex of the piece points up instead.
                var n = mesh.Normals.Length == p.Length ? mesh.Normals : null;
                var uv = mesh.Uv;
                var c = mesh.Colors;
                for (int i = 0; i < p.Length; i++, v++)
                {
                    gpu.Vertices[v * 3] = p[i].X; gpu.Vertices[v * 3 + 1] = p[i].Y; gpu.Vertices[v * 3 + 2] = p[i].Z;
                    var q = n?[i] ?? Vector3.UnitY;
                    gpu.Normals[v * 3] = q.X; gpu.Normals[v * 3 + 1] = q.Y; gpu.Normals[v * 3 + 2] = q.Z;
                    var st = i < uv.Length ? uv[i] : Vector2.Zero;
                    gpu.TexCoords[v * 2] = st.X; gpu.TexCoords[v * 2 + 1] = st.Y;
                    // The second texture coordinate set carries the bone's index in Pieces, stored
                    // as a float.
                    gpu.TexCoords2[v * 2] = bone; gpu.TexCoords2[v * 2 + 1] = 0f;
                    var col = i < c.Length ? RenderConversion.ToRaylib(c[i]) : new Raylib_cs.Color(255, 255, 255, 255);
                    gpu.Colors[v * 4] = col.R; gpu.Colors[v * 4 + 1] = col.G; gpu.Colors[v * 4 + 2] = col.B; gpu.Colors[v * 4 + 3] = col.A;
                }
                if (s >= mesh.SubMeshCount) continue;
                var tris = mesh.GetTriangles(s);
                // v has already moved past this piece, so stepping back gives its first joined
                // vertex. If 24 vertices came before, local index 5 becomes 29; t counts indices,
                // not triangles.
                int first = v - p.Length;
                var destination = new Span<ushort>(gpu.Indices + t, tris.Length / 3 * 3);
                RenderConversion.FlipWinding(tris, destination);
                for (int k = 0; k < destination.Length; k++) destination[k] = (ushort)(destination[k] + first);
                t += destination.Length;
            }
            Raylib.UploadMesh(ref gpu, false);
            // The GPU now holds the vertices. Nulling each pointer keeps UnloadMesh from freeing
            // it again, while Indices stays because DrawMesh needs it for an indexed draw.
            Raylib.MemFree(gpu.Vertices); gpu.Vertices = null;
            Raylib.MemFree(gpu.Normals); gpu.Normals = null;
            Raylib.MemFree(gpu.TexCoords); gpu.TexCoords = null;
            Raylib.MemFree(gpu.TexCoords2); gpu.TexCoords2 = null;
            Raylib.MemFree(gpu.Colors); gpu.Colors = null;
            entry.Parts[s] = gpu;
            UploadCount++;
        }
    }

    public void EndFrame()
    {
        _frame++;
        // Sweeps run every 60 frames: an entry last used at frame 10 survives the sweep at 120
        // (110 frames idle) and goes at 180.
        if (_frame % 60 != 0) return;
        _unused.Clear();
        foreach (var (renderer, entry) in _entries)
            if (_frame - entry.LastUsedFrame > ReleaseAfterFrames) _unused.Add(renderer);
        // Removal waits for a second pass so that the dictionary is not altered while it is being
        // enumerated.
        foreach (var renderer in _unused)
        {
            Release(_entries[renderer]);
            _entries.Remove(renderer);
        }
    }

    private static void Release(Entry entry) => GpuMeshCache.UnloadParts(entry.Parts);

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Release(entry);
        _entries.Clear();
    }
}
