using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>
/// Accumulates vertices (position, normal, UV, colour) and triangles and produces a <see cref="Mesh"/>.
/// Primitives are placed by an optional centre, then their own transform, then the transforms
/// pushed with <see cref="Push"/>, so a model is composed of pieces in nested frames. Triangles are
/// clockwise seen from the front: for a triangle (a, b, c) the outward normal is (b − a) × (c − a).
/// A mirroring transform (negative determinant) reverses the winding so faces keep facing out.
/// Calls return the builder, so primitives chain.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Vector2> _uvs;
    private readonly List<Color> _colors;
    private readonly List<int> _indices;
    private readonly Stack<Matrix4x4> _outer = new();
    private Matrix4x4 _current = Matrix4x4.Identity;

    public MeshBuilder(int vertexCapacity = 64)
    {
        _positions = new(vertexCapacity);
        _normals = new(vertexCapacity);
        _uvs = new(vertexCapacity);
        _colors = new(vertexCapacity);
        _indices = new(vertexCapacity * 2);
    }

    /// <summary>The colour of primitives that are given none.</summary>
    public Color DefaultColor { get; set; } = Color.White;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;
    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Vector2> UVs => _uvs;
    public IReadOnlyList<Color> Colors => _colors;

    /// <summary>Vertex indices, three a triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>The transform that every primitive goes through (the product of the pushed ones).</summary>
    public Matrix4x4 CurrentTransform => _current;

    /// <summary>
    /// Places what follows in a nested frame: <paramref name="local"/> is applied first, then the
    /// frames pushed before it. Dispose the scope (or call <see cref="Pop"/>) to leave the frame.
    /// </summary>
    public TransformScope Push(Matrix4x4 local)
    {
        _outer.Push(_current);
        _current = local * _current;
        return new TransformScope(this);
    }

    public void Pop()
    {
        if (_outer.Count > 0) _current = _outer.Pop();
    }

    /// <summary>Adds one vertex through the current transform; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default, Color? color = null) =>
        Begin(Vector3.Zero, color, null).Vertex(position, normal, uv);

    /// <summary>Adds a triangle, clockwise seen from the front (reversed under a mirroring transform).</summary>
    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        Begin(Vector3.Zero, null, null).Triangle(a, b, c);
        return this;
    }

    /// <summary>Adds a quad whose corners run clockwise seen from the front.</summary>
    public MeshBuilder AddQuad(int a, int b, int c, int d)
    {
        var e = Begin(Vector3.Zero, null, null);
        e.Triangle(a, b, c);
        e.Triangle(a, c, d);
        return this;
    }

    /// <summary>Copies another builder's geometry through <paramref name="transform"/> and the current transform.</summary>
    public MeshBuilder Merge(MeshBuilder other, Matrix4x4? transform = null)
    {
        if (ReferenceEquals(other, this)) other = other.Clone();
        var e = Begin(Vector3.Zero, null, transform);
        var baseIndex = _positions.Count;
        for (var i = 0; i < other._positions.Count; i++)
            e.Vertex(other._positions[i], other._normals[i], other._uvs[i], other._colors[i]);
        for (var i = 0; i < other._indices.Count; i += 3)
            e.Triangle(baseIndex + other._indices[i], baseIndex + other._indices[i + 1], baseIndex + other._indices[i + 2]);
        return this;
    }

    /// <summary>Copies a mesh's geometry; a mesh without colours takes <paramref name="color"/> or the default colour.</summary>
    public MeshBuilder Merge(Mesh mesh, Matrix4x4? transform = null, Color? color = null)
    {
        var e = Begin(Vector3.Zero, color, transform);
        var baseIndex = _positions.Count;
        var colors = mesh.Colors;
        for (var i = 0; i < mesh.VertexCount; i++)
            e.Vertex(mesh.Vertices[i], mesh.Normals[i], mesh.UVs[i], colors?[i] ?? e.Color);
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
            e.Triangle(baseIndex + idx[i], baseIndex + idx[i + 1], baseIndex + idx[i + 2]);
        return this;
    }

    /// <summary>Moves everything built so far (not what comes later) by <paramref name="matrix"/>.</summary>
    public MeshBuilder Transform(Matrix4x4 matrix)
    {
        var normalMatrix = NormalMatrix(matrix);
        for (var i = 0; i < _positions.Count; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], matrix);
            _normals[i] = Vector3.TransformNormal(_normals[i], normalMatrix).Normalized();
        }
        if (IsMirror(matrix))
            for (var i = 0; i < _indices.Count; i += 3)
                (_indices[i + 1], _indices[i + 2]) = (_indices[i + 2], _indices[i + 1]);
        return this;
    }

    /// <summary>Paints every vertex built so far.</summary>
    public MeshBuilder SetColor(Color color)
    {
        for (var i = 0; i < _colors.Count; i++) _colors[i] = color;
        return this;
    }

    public MeshBuilder Clear()
    {
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _colors.Clear(); _indices.Clear();
        return this;
    }

    public MeshBuilder Clone()
    {
        var copy = new MeshBuilder(_positions.Count) { DefaultColor = DefaultColor };
        copy._positions.AddRange(_positions);
        copy._normals.AddRange(_normals);
        copy._uvs.AddRange(_uvs);
        copy._colors.AddRange(_colors);
        copy._indices.AddRange(_indices);
        return copy;
    }

    /// <summary>A new mesh holding the geometry built so far, with vertex colours.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        WriteTo(mesh);
        return mesh;
    }

    /// <summary>Replaces a mesh's geometry (its version goes up, so hosts re-upload it).</summary>
    public void WriteTo(Mesh mesh) =>
        mesh.Set([.. _positions], [.. _indices], [.. _normals], [.. _uvs], [.. _colors]);

    /// <summary>Leaves a frame entered with <see cref="Push"/>.</summary>
    public readonly struct TransformScope(MeshBuilder builder) : IDisposable
    {
        public void Dispose() => builder.Pop();
    }

    private Emitter Begin(Vector3 center, Color? color, Matrix4x4? transform)
    {
        var m = Matrix4x4.CreateTranslation(center);
        if (transform is { } t) m *= t;
        m *= _current;
        return new Emitter(this, m, color ?? DefaultColor);
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        // Normals go through the inverse transpose so that non-uniform scale keeps them perpendicular.
        if (!Matrix4x4.Invert(m, out var inverse)) return m;
        return Matrix4x4.Transpose(inverse);
    }

    private static bool IsMirror(Matrix4x4 m) => m.GetDeterminant() < 0f;

    /// <summary>Writes one primitive's vertices and triangles through its placement.</summary>
    private readonly struct Emitter
    {
        private readonly MeshBuilder _b;
        private readonly Matrix4x4 _m;
        private readonly Matrix4x4 _nm;
        private readonly bool _identity;
        private readonly bool _flip;

        public Emitter(MeshBuilder builder, Matrix4x4 matrix, Color color)
        {
            _b = builder;
            _m = matrix;
            _identity = matrix.IsIdentity;
            _nm = _identity ? matrix : NormalMatrix(matrix);
            _flip = IsMirror(matrix);
            Color = color;
        }

        public Color Color { get; }

        /// <summary>Index the next vertex will get.</summary>
        public int Next => _b._positions.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv) => Vertex(p, n, uv, Color);

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color color)
        {
            if (!_identity)
            {
                p = Vector3.Transform(p, _m);
                n = Vector3.TransformNormal(n, _nm).Normalized();
            }
            _b._positions.Add(p);
            _b._normals.Add(n);
            _b._uvs.Add(uv);
            _b._colors.Add(color);
            return _b._positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var idx = _b._indices;
            idx.Add(a);
            if (_flip) { idx.Add(c); idx.Add(b); }
            else { idx.Add(b); idx.Add(c); }
        }

        /// <summary>Skips triangles with two corners in the same place (the poles of a revolution).</summary>
        public void TriangleUnlessDegenerate(int a, int b, int c)
        {
            var p = _b._positions;
            if (p[a] == p[b] || p[b] == p[c] || p[c] == p[a]) return;
            Triangle(a, b, c);
        }

        /// <summary>Corners clockwise seen from the front.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
    }
}
