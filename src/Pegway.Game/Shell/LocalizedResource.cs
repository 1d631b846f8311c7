using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Holds a copy of a language-specific template (a sign with words on it) as its child, loaded
/// from <see cref="resourcePath"/> + <see cref="resourcePrefix"/> + the language's name, and swaps
/// it when the language changes. A language without its own template shows the English one.
/// </summary>
public class LocalizedResource : LocalizedBehaviour
{
    public string resourcePath = "";
    public string resourcePrefix = "";
    private SceneObject? _resourceInstance;

    public SceneObject? ResourceInstance => _resourceInstance.IsAlive() ? _resourceInstance : null;

    public override void UpdateLocalization()
    {
        if (_resourceInstance.IsAlive()) _resourceInstance!.Destroy();
        _resourceInstance = null;
        var localization = Localization.Instance;
        var path = resourcePath + resourcePrefix + localization.CurrentLanguage;
        var template = AssetLoader.Load<SceneObject>(path)
            ?? AssetLoader.Load<SceneObject>(resourcePath + resourcePrefix + localization.DefaultLanguage);
        if (template == null)
        {
            Log.Warning("LocalizedResource: no template at " + path, this);
            return;
        }
        _resourceInstance = SceneObject.Instantiate(template, Transform);
    }
}
