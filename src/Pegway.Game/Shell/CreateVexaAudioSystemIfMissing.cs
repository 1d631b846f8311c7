using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Placed in every scene that needs sound: copies the audio system when there is none yet.</summary>
public class CreateVexaAudioSystemIfMissing : Behaviour
{
    protected override void Awake()
    {
        if (VexaAudioManager.Instance.IsAlive()) return;
        Log.Info("CREATING VexaAudioSystem");
        var template = AssetLoader.Load<SceneObject>(VexaAudioManager.TemplatePath);
        if (template != null) SceneObject.Instantiate(template);
    }
}
