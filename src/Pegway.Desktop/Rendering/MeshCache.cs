using Pegway.Engine.Math;
using EngineMesh = Pegway.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Pegway.Desktop.Rendering;

/// <summary>
/// Engine meshes on the GPU: uploaded once per mesh and again only when its version changes;
/// meshes nobody drew for a while (or that were collected) are unloaded.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public bool Flat;
        public int LastUsed;
        public required WeakReference<EngineMesh> Source;
    }

    private readonly Dictionary<int, Entry> _entries = [];
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The uploaded form of the mesh, uploading it first when needed.</summary>
    public RlMesh Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh.Id, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version == mesh.Version) return e.Gpu;
            Raylib.UnloadMesh(e.Gpu);
            e.Gpu = Upload(mesh);
            e.Version = mesh.Version;
            e.Flat = LiesInOnePlane(mesh);
            return e.Gpu;
        }
        e = new Entry { Gpu = Upload(mesh), Version = mesh.Version, Flat = LiesInOnePlane(mesh), LastUsed = _frame, Source = new WeakReference<EngineMesh>(mesh) };
        _entries[mesh.Id] = e;
        return e.Gpu;
    }

    /// <summary>Whether every vertex of the mesh lies in one plane (uploading it first when needed).</summary>
    public bool IsFlat(EngineMesh mesh)
    {
        Get(mesh);
        return _entries[mesh.Id].Flat;
    }

    internal static bool LiesInOnePlane(EngineMesh mesh)
    {
        var v = mesh.Vertices;
        var tolerance = 1e-4f * System.MathF.Max(1e-3f, mesh.Bounds.Size.Length());
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = v[indices[t]];
            var normal = System.Numerics.Vector3.Cross(v[indices[t + 1]] - a, v[indices[t + 2]] - a);
            var length = normal.Length();
            if (length <= 1e-12f) continue;
            normal /= length;
            foreach (var p in v)
                if (System.MathF.Abs(System.Numerics.Vector3.Dot(p - a, normal)) > tolerance) return false;
            return true;
        }
        // no triangle with an area: nothing to hide
        return true;
    }

    /// <summary>Called once a frame: unloads meshes that are gone or long unused.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<int>? dead = null;
        foreach (var (id, e) in _entries)
            if (!e.Source.TryGetTarget(out _) || _frame - e.LastUsed > UnusedFramesBeforeUnload)
                (dead ??= []).Add(id);
        if (dead == null) return;
        foreach (var id in dead)
        {
            Raylib.UnloadMesh(_entries[id].Gpu);
            _entries.Remove(id);
        }
    }

    internal static RlMesh Upload(EngineMesh mesh)
    {
        // Raylib indexes with 16 bits; larger meshes are drawn as plain triangle lists
        var indexed = mesh.VertexCount <= ushort.MaxValue;
        var count = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var m = new RlMesh
        {
            VertexCount = count,
            TriangleCount = mesh.TriangleCount,
            Vertices = Alloc<float>(count * 3),
            Normals = Alloc<float>(count * 3),
            TexCoords = Alloc<float>(count * 2),
            Colors = Alloc<byte>(count * 4),
        };
        for (var k = 0; k < count; k++)
        {
            var i = indexed ? k : mesh.Indices[k];
            var p = mesh.Vertices[i];
            var n = mesh.Normals[i];
            var uv = mesh.UVs[i];
            m.Vertices[k * 3] = p.X; m.Vertices[k * 3 + 1] = p.Y; m.Vertices[k * 3 + 2] = p.Z;
            m.Normals[k * 3] = n.X; m.Normals[k * 3 + 1] = n.Y; m.Normals[k * 3 + 2] = n.Z;
            m.TexCoords[k * 2] = uv.X; m.TexCoords[k * 2 + 1] = uv.Y;
            // every mesh carries colours, so no draw depends on GL's shared default attribute
            var (r, g, b, a) = (mesh.Colors?[i] ?? Pegway.Engine.Math.Color.White).ToBytes();
            m.Colors[k * 4] = r; m.Colors[k * 4 + 1] = g; m.Colors[k * 4 + 2] = b; m.Colors[k * 4 + 3] = a;
        }
        if (indexed)
        {
            m.Indices = Alloc<ushort>(mesh.Indices.Length);
            for (var k = 0; k < mesh.Indices.Length; k++) m.Indices[k] = (ushort)mesh.Indices[k];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static T* Alloc<T>(int n) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(System.Math.Max(1, n) * sizeof(T)));

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
