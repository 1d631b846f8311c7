using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The clips the part movers play for a part without its own.</summary>
public class DefaultAudio : Behaviour
{
    public static DefaultAudio? instance;

    public AudioClip? createPartAudio;
    public AudioClip? destroyPartAudio;
    public AudioClip? pickupPartAudio;
    public AudioClip? dropPartAudio;
    public AudioClip? trainGarageDropAudio;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
