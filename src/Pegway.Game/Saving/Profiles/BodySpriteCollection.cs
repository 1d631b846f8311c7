using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>The pictures of one avatar body: the portrait's and the parts of the whole figure.</summary>
public class BodySpriteCollection
{
    public Sprite? avatarPortraitBody;
    public Sprite? torso;
    public Sprite? torsoBack;
    public Sprite? armBack;
    public Sprite? armFront;
    public Sprite? legs;
}
