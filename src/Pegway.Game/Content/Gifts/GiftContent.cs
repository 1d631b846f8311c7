/*
 * Ties the gift paths to the methods that draw or build their assets, handing AssetLoader the
 * methods themselves rather than their results. GiftTemplates loads the pictures through these
 * same constants while it builds its trees, so Register has to run before either template is
 * built. A path changed here therefore stays in step on both sides.
 */
using Pegway.Engine.Assets;

namespace Pegway.Game;

/// <summary>Registers the gift pictures and the two gift templates.</summary>
public static class GiftContent
{
    public const string Folder = "GUI/Gift/";
    public const string PresentBoxSprite = Folder + "PresentBox";
    public const string PresentLidSprite = Folder + "PresentLid";
    public const string BurstSprite = Folder + "Burst";
    public const string StarSprite = Folder + "Star";
    public const string AmountBadgeSprite = Folder + "AmountBadge";
    public const string GiftIconSprite = Folder + "GiftIcon";
    public const string GiftCornerTemplate = "GUI/GiftManager";

    public static void Register()
    {
        AssetLoader.Register(PresentBoxSprite, GiftArt.PresentBox);
        AssetLoader.Register(PresentLidSprite, GiftArt.PresentLid);
        AssetLoader.Register(BurstSprite, GiftArt.Burst);
        AssetLoader.Register(StarSprite, GiftArt.Star);
        AssetLoader.Register(AmountBadgeSprite, GiftArt.AmountBadge);
        AssetLoader.Register(GiftIconSprite, GiftArt.GiftIcon);
        AssetLoader.Register(Gift.TemplatePath, GiftTemplates.GiftOpening);
        AssetLoader.Register(GiftCornerTemplate, GiftTemplates.GiftCorner);
    }
}
