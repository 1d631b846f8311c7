using Pegway.Engine.Assets;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// Registers the content of the start-up and the menus: the application settings ("APP_SETTINGS"),
/// the avatar catalogue with its pictures, the portrait, icon and overlay templates, the placeholder
/// preview ("Levels/EmergencyPreview") and the preview pictures of the packaged worlds.
/// </summary>
public static class MenuContent
{
    public static void RegisterAll()
    {
        AssetLoader.Register(AppSettings.AssetPath, () => new AppSettings
        {
            baseAppID = "pegway",
            humanReadableAppID = "Pegway",
            appSuffix = AppSuffix.none,
            usesAudioManager = true,
        });
        AvatarArt.Register();
        MenuLayouts.Register();
        AssetLoader.Register(LevelIcon.EmergencyPreview, () => Sprite.Create(MenuPictures.EmergencyPreview()));
        PackagedPreviews.RegisterAll();
    }

    /// <summary>
    /// Draws the pictures of the logo, the menus and the avatars on worker threads, so the first
    /// scenes find them made; a picture still being drawn when a scene needs it is waited for.
    /// </summary>
    public static Task DrawAhead() => Task.Run(() => Parallel.Invoke(LogoArt.DrawAll, MenuPictures.DrawAll, AvatarArt.DrawAll));
}
