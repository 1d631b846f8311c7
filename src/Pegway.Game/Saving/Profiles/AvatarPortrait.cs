using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// A profile's drawn avatar with its name: the body, head and face layers stacked on one
/// rectangle, and the tutorial medal, which a portrait that opens the editor awards once.
/// </summary>
public class AvatarPortrait : Behaviour
{
    public const string TemplatePath = "GUI/AvatarPortrait";
    public const string DefaultName = "John Doe";
    public const string MedalEffectParameter = "GetMedalEffect";

    public bool isEditButton;
    public Text? userNameText;
    public Image? headImage;
    public Image? bodyImage;
    public Image? moustacheImage;
    public Image? frecklesImage;
    public Image? glassesImage;
    public SceneObject? medal;

    /// <summary>A copy of the portrait template under <paramref name="parent"/>; null without the template.</summary>
    public static AvatarPortrait? Create(Transform? parent)
    {
        var template = AssetLoader.Load<SceneObject>(TemplatePath);
        return template == null ? null : SceneObject.Instantiate(template, parent).GetBehaviour<AvatarPortrait>();
    }

    public void LoadPortrait(UserProfile? userProfile)
    {
        if (userProfile == null)
        {
            SetUserNameTag(DefaultName);
            SetHeadSprite(AvatarAssetsDatabase.DefaultHeadSprite());
            SetPortraitBodySprite(AvatarAssetsDatabase.DefaultBodySpriteCollection(false));
            SetFaceSprites(AvatarAssetsDatabase.DefaultFaceSpriteCollection());
            return;
        }
        SetUserNameTag(userProfile.userName);
        SetHeadSprite(AvatarAssetsDatabase.GetAvatarPortraitHead(userProfile.headSpriteName));
        AssetLoader.ReleaseUnused();
        SetPortraitBodySprite(AvatarAssetsDatabase.GetAvatarBodySpriteCollection(userProfile.bodySpriteCollectionName));
        AssetLoader.ReleaseUnused();
        SetFaceSprites(AvatarAssetsDatabase.GetAvatarFaceSpriteCollection(userProfile.faceSpriteCollectionName));
        AssetLoader.ReleaseUnused();
        ShowMedal(userProfile);
    }

    private void ShowMedal(UserProfile profile)
    {
        if (!medal.IsAlive()) return;
        if (profile.HascompletedTutorial && isEditButton && !profile.HasBeenAwardedMedal)
        {
            profile.OnAwardedMedal();
            medal!.SetActive(true);
            medal.GetBehaviour<Animator>()?.SetBool(MedalEffectParameter, true);
            Sfx.Play(Sfx.Reward);
        }
        else if (!profile.HascompletedTutorial && !profile.HasBeenAwardedMedal)
        {
            medal!.SetActive(false);
        }
    }

    /// <summary>Shows the name as typed: tags are not read, so a name always shows as plain text.</summary>
    public void SetUserNameTag(string? name)
    {
        if (userNameText == null) return;
        userNameText.SupportRichText = false;
        userNameText.Content = name ?? "";
    }

    public void SetHeadSprite(Sprite? headSprite) => Show(headImage, headSprite);

    public void SetPortraitBodySprite(BodySpriteCollection? bodySprites) => Show(bodyImage, bodySprites?.avatarPortraitBody);

    public void SetFaceSprites(FaceSpriteCollection? faceSprites)
    {
        Show(moustacheImage, faceSprites?.moustache);
        Show(frecklesImage, faceSprites?.freckles);
        Show(glassesImage, faceSprites?.glasses);
    }

    // a layer without a picture is switched off rather than drawn as a plain panel
    private static void Show(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.Enabled = sprite != null;
    }
}
