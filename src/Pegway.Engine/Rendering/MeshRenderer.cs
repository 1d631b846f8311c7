using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with its materials (each material draws
/// the whole mesh once, the first being the main one). Materials are shared until
/// <see cref="Material"/> or <see cref="Materials"/> is read: then this renderer gets its own copies,
/// so a per-renderer "_Color" tint leaves the shared material alone.
/// </summary>
public sealed class MeshRenderer : RendererBehaviour
{
    private static readonly LiveSet<MeshRenderer> EnabledSet = new();

    [SerializeField] private Material?[] _materials = [];
    private bool _ownsMaterials; // not copied: a copy asks for its own instance again
    private MeshFilter? _filter;
    private long _boundsVersion = -1;
    private int _boundsMeshId, _boundsMeshVersion = -1;
    private Bounds _worldBounds;

    /// <summary>Whether a soft blob shadow is drawn on the ground under this renderer.</summary>
    public bool CastShadow { get; set; }

    /// <summary>Every enabled mesh renderer on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> AllEnabled => EnabledSet.Items;

    protected override void OnEnable() => EnabledSet.Add(this);
    protected override void OnDisable() => EnabledSet.Remove(this);

    public MeshFilter? Filter
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed) _filter = SceneObject?.GetBehaviour<MeshFilter>();
            return _filter;
        }
    }

    public Mesh? Mesh => Filter?.Mesh;

    public override bool HasContent => Mesh is { VertexCount: > 0 } && _materials.Length > 0;

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = [value];
            else
            {
                var copy = (Material?[])_materials.Clone();
                copy[0] = value;
                _materials = copy;
            }
            _ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first access.</summary>
    public Material? Material
    {
        get
        {
            OwnMaterials();
            return SharedMaterial;
        }
        set
        {
            SharedMaterial = value;
            _ownsMaterials = true;
        }
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])value.Clone();
            _ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own copies of all its materials, made on first access.</summary>
    public Material?[] Materials
    {
        get
        {
            OwnMaterials();
            return (Material?[])_materials.Clone();
        }
        set
        {
            _materials = (Material?[])value.Clone();
            _ownsMaterials = true;
        }
    }

    /// <summary>The materials as they are now, without making copies (for hosts).</summary>
    public ReadOnlySpan<Material?> CurrentMaterials => _materials;

    private void OwnMaterials()
    {
        if (_ownsMaterials) return;
        _ownsMaterials = true;
        var copy = new Material?[_materials.Length];
        for (var i = 0; i < copy.Length; i++)
            if (_materials[i] is { } m) copy[i] = new Material(m) { Name = m.Name + " (Instance)" };
        _materials = copy;
    }

    public override Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, default);
            var t = Transform;
            var version = t.WorldVersion;
            if (version != _boundsVersion || mesh.Id != _boundsMeshId || mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = TransformBounds(mesh.Bounds, t.LocalToWorldMatrix);
                _boundsVersion = version;
                _boundsMeshId = mesh.Id;
                _boundsMeshVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }
}
