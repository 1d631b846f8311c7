using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>Shows the text of its key on the label of its object, in the current language, and follows language changes.</summary>
public class LocalizeUIText : LocalizedBehaviour
{
    public string localizationKey = LocalizationKeys.INVALID.ToString();
    private Text? _text;

    public Text? Text => _text;

    protected override void OnEnable() => _text ??= GetBehaviour<Text>();

    protected override bool CanLocalize()
    {
        if (_text != null) return true;
        Log.Error("text null!", this);
        SceneObject.Destroy(this);
        return false;
    }

    public override void UpdateLocalization() => _text?.LocalizeText(Localization.Instance.Localize(localizationKey));
}
