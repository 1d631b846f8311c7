using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The logo scene: the studio's animated logo with its sounds, then the product splash, while the
/// next scene loads in the background. A touch skips to the next scene.
/// </summary>
public class LogoLogic : TouchHandler
{
    public const float fadeTimeDefault = 0.5f;

    public string nextLevel = SceneNames.LevelMenu;
    public AudioClip? balloonClip;
    public AudioClip? pendlewickClip;
    public AudioClip? f_jump1;
    public AudioClip? f_jump2;
    public AudioClip? plop;
    public AudioClip? flower;
    public AudioSource? audioSource;
    public AudioSource? balloonAudioSource;
    public SceneObject? animatedLogo;
    public FadePlaneController? fadePlaneController;
    public SceneObject? fadePlane;
    public SceneLoadOperation? loadStartScene;
    public bool alreadyTransitioning;
    public int antiAliasing;
    public int bones;
    public float fadeTime = fadeTimeDefault;
}
