using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Makes the scene's listener findable: the play camera moves it to where the child looks.</summary>
public class AudioListenerReference : Behaviour
{
    public static AudioListenerReference? Instance { get; private set; }

    public AudioListener? audioListener;

    protected override void Awake()
    {
        Instance = this;
        audioListener ??= GetBehaviour<AudioListener>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
