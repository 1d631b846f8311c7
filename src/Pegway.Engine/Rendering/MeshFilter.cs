using Pegway.Engine.Scene;

namespace Pegway.Engine.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws. Copies share the mesh.</summary>
public sealed class MeshFilter : Behaviour
{
    public Mesh? Mesh { get; set; }

    /// <summary>The same mesh as <see cref="Mesh"/>; meshes are never copied per object.</summary>
    public Mesh? SharedMesh { get => Mesh; set => Mesh = value; }
}
