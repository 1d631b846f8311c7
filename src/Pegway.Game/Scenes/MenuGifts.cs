using Pegway.Engine.Assets;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Puts the worlds menu's gift corner into the menu scene "LevelMenu": the gift manager with the
/// icon of a newer version, its announcement window and the ceremony after an update. Call it while
/// building the menu scene, after its event system exists.
/// </summary>
public static class MenuGifts
{
    public static GiftManager Place()
    {
        var template = AssetLoader.Load<SceneObject>(GiftContent.GiftCornerTemplate)
            ?? throw new InvalidOperationException("The worlds menu needs " + GiftContent.GiftCornerTemplate + "; register the game's content first (GameContent.RegisterAll)");
        var copy = SceneObject.Instantiate(template);
        copy.Name = "GiftManager";
        return copy.GetBehaviour<GiftManager>()!;
    }
}
