using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Where a character template keeps its head and its limbs' renderers at three levels of detail; data only.</summary>
public class CharacterMapping : Behaviour
{
    public Transform? head;
    public MeshRenderer? armRight_LOD0, armRight_LOD1, armRight_LOD2;
    public MeshRenderer? armLeft_LOD0, armLeft_LOD1, armLeft_LOD2;
    public MeshRenderer? torso_LOD0, torso_LOD1, torso_LOD2;
    public MeshRenderer? leg_LOD0, leg_LOD1, leg_LOD2;
}
