using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The clips the part movers play for a part without its own, and the build feedback every piece
/// shares: the click of a snap, the tick of a turn and the flop of a flip.
/// </summary>
public class DefaultAudio : Behaviour
{
    public static DefaultAudio? instance;

    public AudioClip? createPartAudio;
    public AudioClip? destroyPartAudio;
    public AudioClip? pickupPartAudio;
    public AudioClip? dropPartAudio;
    public AudioClip? trainGarageDropAudio;
    public AudioClip? snapPartAudio;
    public AudioClip? rotatePartAudio;
    public AudioClip? flipPartAudio;

    public static DefaultAudio? Instance => instance;

    protected override void Awake()
    {
        // a second one removes itself without a word
        if (instance.IsAlive() && instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
