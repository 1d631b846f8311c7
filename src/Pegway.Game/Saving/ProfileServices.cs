namespace Pegway.Game;

/// <summary>The avatar choices a new profile draws from (the avatar catalogue provides them).</summary>
public interface IProfileAvatarSource
{
    string GetRandomGirlHeadAssetName(bool withDarkSkin);
    string GetRandomBoyHeadAssetName(bool withDarkSkin);
    string GetRandomGirlFaceAssetName();
    int GetRandomFaceAssetIndex();
    string GetAvatarFaceSpriteCollectionName(int index);
    int GetRandomBodyAssetIndex();
    string GetAvatarBodySpriteCollectionName(int index, bool darkSkin);
}

/// <summary>
/// What profiles need from other subsystems, plugged in by those subsystems when they start: the
/// localized default name and the avatar catalogue. Each one left
/// unset makes the profile do without it.
/// </summary>
public static class ProfileServices
{
    /// <summary>The localized text of a key (the new profile's name is the text of "Name").</summary>
    public static Func<string, string>? Localize { get; set; }

    public static IProfileAvatarSource? Avatars { get; set; }
}
