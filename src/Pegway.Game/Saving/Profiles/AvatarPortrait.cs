using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>A profile's drawn avatar with its name, and the tutorial medal.</summary>
public class AvatarPortrait : Behaviour
{
    public const string TemplatePath = "GUI/AvatarPortrait";
    public const string DefaultName = "John Doe";

    public bool isEditButton;
    public Text? userNameText;
    public Image? headImage;
    public Image? bodyImage;
    public Image? moustacheImage;
    public Image? frecklesImage;
    public Image? glassesImage;
    public SceneObject? medal;

    public static AvatarPortrait? Create(Transform? parent) => null;

    public void LoadPortrait(UserProfile? userProfile)
    {
    }

    public void SetUserNameTag(string? name)
    {
    }

    public void SetHeadSprite(Sprite? headSprite)
    {
    }

    public void SetPortraitBodySprite(BodySpriteCollection? bodySprites)
    {
    }

    public void SetFaceSprites(FaceSpriteCollection? faceSprites)
    {
    }
}
