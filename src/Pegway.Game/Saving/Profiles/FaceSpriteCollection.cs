using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>The extras of one avatar face; each may be absent.</summary>
public class FaceSpriteCollection
{
    public Sprite? glasses;
    public Sprite? moustache;
    public Sprite? freckles;
}
