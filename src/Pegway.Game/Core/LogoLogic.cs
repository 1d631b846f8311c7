/*
 * Plays the logo scene as a chain of routines on one behaviour. Start saves the quality settings,
 * begins the held-back load and starts LogoSounds, which at its end hands over to
 * NormalTransition; OnBeganTouch can cut in with QuickTransition. Both transitions finish in
 * AllowNextScene, which releases the load. The flag alreadyTransitioning keeps LogoSounds from
 * starting the normal path after a touch, and the field audioSource names the source that
 * FadeOutLogoAudio turns down. OnDestroy puts the quality settings back.
 */
using System.Collections;
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The logo scene: the studio's animated logo with its sounds, then the product splash, while the
/// next scene loads in the background, held back until the splash is over. A touch skips: the
/// screen fades to black and the next scene opens 1.3 s after the touch. Without a touch it opens
/// after the sounds (6.19 s), the fades around the splash and the splash itself (8 s).
/// </summary>
public class LogoLogic : TouchHandler
{
    public const float fadeTimeDefault = 0.5f;
    public const float SplashSeconds = 7f;
    public const float QuickExtraWait = 0.8f;
    public const string AnimatedLogoName = "animatedLogo";

    public const string BalloonClipPath = "Logo/Sounds/Ballong3";
    public const string PendlewickClipPath = "Logo/Sounds/Pendlewick";
    public const string Jump1ClipPath = "Logo/Sounds/F-hopp1";
    public const string Jump2ClipPath = "Logo/Sounds/F-hopp2";
    public const string PlopClipPath = "Logo/Sounds/PopZ";
    public const string FlowerClipPath = "Logo/Sounds/KlockspelBlomma1";

    /// <summary>The seconds waited after each step of the logo sound routine, in order (6.19 s in all).</summary>
    public static readonly float[] SoundStepWaits = [0.09f, 0.4f, 0.4f, 1.6f, 0.3f, 0.3f, 0.18f, 0.1f, 0.15f, 0.18f, 0.28f, 0.21f, 2f];

    /// <summary>
    /// Read once, in Start, so another target has to be set before then.
    /// </summary>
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

    private Routine? _soundRoutine;
    private Routine? _normalTransition;
    private bool _quickTransition;
    /// <summary>
    /// Set once Start has saved the settings; without it, destruction before Start would write the
    /// unset zeros of antiAliasing and bones into QualitySettings.
    /// </summary>
    private bool _qualityChanged;
    private SceneObject? _splash;

    protected override void Start()
    {
        antiAliasing = QualitySettings.AntiAliasing;
        bones = QualitySettings.SkinWeights;
        _qualityChanged = true;
        QualitySettings.AntiAliasing = 0;
        QualitySettings.SkinWeights = 4;

        animatedLogo = SceneObject.Find(AnimatedLogoName);
        base.Start();

        loadStartScene = Runtime.Current?.Scenes.LoadSceneAsync(nextLevel);
        // Withheld right after the load begins, so that a load finishing early cannot cut the logo
        // short.
        if (loadStartScene != null) loadStartScene.AllowSceneActivation = false;

        AddBehaviour<TouchListener>();
        fadePlaneController = FadePlaneController.Create(SceneObject.Transform);
        fadePlane = fadePlaneController.SceneObject;
        audioSource = AddBehaviour<AudioSource>();
        // A source of its own, so the balloon's pitch of 1.5 does not disturb the plops on the
        // other one.
        balloonAudioSource = AddBehaviour<AudioSource>();
        balloonClip = AssetLoader.Load<AudioClip>(BalloonClipPath);
        pendlewickClip = AssetLoader.Load<AudioClip>(PendlewickClipPath);
        f_jump1 = AssetLoader.Load<AudioClip>(Jump1ClipPath);
        f_jump2 = AssetLoader.Load<AudioClip>(Jump2ClipPath);
        plop = AssetLoader.Load<AudioClip>(PlopClipPath);
        flower = AssetLoader.Load<AudioClip>(FlowerClipPath);

        _soundRoutine = StartRoutine(LogoSounds());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_qualityChanged) return;
        QualitySettings.AntiAliasing = antiAliasing;
        QualitySettings.SkinWeights = bones;
    }

    // pitch changes apply to the plays that follow
    private IEnumerator LogoSounds()
    {
        // Waits 0 to 5 lead up to the run of plops, which starts at 3.09 s; 6 to 11 follow its six
        // plops, so the flower plays at 4.19 s; 12 lets it ring for 2 s.
        var w = SoundStepWaits;
        yield return new WaitForSeconds(w[0]);
        Play(f_jump1);
        yield return new WaitForSeconds(w[1]);
        Play(f_jump2);
        yield return new WaitForSeconds(w[2]);
        Play(pendlewickClip);
        yield return new WaitForSeconds(w[3]);
        Plop(0.7f);
        yield return new WaitForSeconds(w[4]);
        if (balloonAudioSource != null && balloonClip != null)
        {
            balloonAudioSource.Pitch = 1.5f;
            balloonAudioSource.PlayOneShot(balloonClip);
        }
        Plop(0.8f);
        yield return new WaitForSeconds(w[5]);
        float[] pitches = [0.9f, 1.0f, 1.05f, 1.1f, 1.2f, 1.3f];
        // Adding or removing a pitch shifts the waits: the loop takes w[6] to w[11], and w[12]
        // belongs to the flower.
        for (var i = 0; i < pitches.Length; i++)
        {
            Plop(pitches[i]);
            yield return new WaitForSeconds(w[6 + i]);
        }
        // Uses the same source as the plops, so it sounds at the last pitch set, 1.3.
        Play(flower);
        yield return new WaitForSeconds(w[12]);
        // A touch may have come while its audio fade had not yet stopped this routine; the quick
        // transition then opens the next scene.
        if (alreadyTransitioning) yield break;
        alreadyTransitioning = true;
        _normalTransition = StartRoutine(NormalTransition());
    }

    private void Play(AudioClip? clip)
    {
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip);
    }

    private void Plop(float pitch)
    {
        // The pitch stays on the source after this plop, for whatever it plays next.
        if (audioSource != null) audioSource.Pitch = pitch;
        Play(plop);
    }

    private IEnumerator NormalTransition()
    {
        fadePlaneController?.FadeTo(1f, fadeTime);
        StartRoutine(FadeOutLogoAudio());
        yield return new WaitForSeconds(fadeTime);

        // The swap from logo to splash happens while the fade plane covers the screen.
        if (animatedLogo.IsAlive()) SceneObject.Destroy(animatedLogo!);
        ShowSplash();
        fadePlaneController?.FadeTo(0f, fadeTime);
        // Counts from the start of the fade-in, so with a fade of 0.5 s the splash stands fully
        // clear for 6.5 s.
        yield return new WaitForSeconds(SplashSeconds);

        fadePlaneController?.FadeTo(1f, fadeTime);
        yield return new WaitForSeconds(fadeTime);

        if (_splash.IsAlive()) SceneObject.Destroy(_splash!);
        AllowNextScene();
    }

    private void ShowSplash()
    {
        var template = AssetLoader.Load<SceneObject>(VexaSplashMappings.TemplatePath);
        // Without a template the transition still runs through its fades and waits, and the next
        // scene opens as usual.
        if (template == null) return;
        _splash = SceneObject.Instantiate(template);
        var mappings = _splash.GetBehaviourInChildren<VexaSplashMappings>(includeInactive: true);
        if (mappings == null) return;
        if (mappings.canvas != null)
        {
            mappings.canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            mappings.canvas.WorldCamera = Camera.Main;
        }
        // Hands the field to the splash's source, so a touch during the splash fades the splash's
        // sound.
        if (mappings.audioSource != null) audioSource = mappings.audioSource;
    }

    /// <summary>Any touch that begins skips the logo; later touches change nothing.</summary>
    public override void OnBeganTouch(GenericTouch touch, int fingerId)
    {
        if (_quickTransition) return;
        _quickTransition = true;
        alreadyTransitioning = true;
        StartRoutine(QuickTransition());
    }

    private IEnumerator QuickTransition()
    {
        // Otherwise a normal transition waiting in its first fade would go on to show the splash
        // and clear the black again.
        StopRoutine(_normalTransition);
        fadePlaneController?.FadeTo(1f, fadeTime);
        StartRoutine(FadeOutLogoAudio());
        yield return new WaitForSeconds(fadeTime + QuickExtraWait);
        AllowNextScene();
    }

    private IEnumerator FadeOutLogoAudio()
    {
        while (true)
        {
            var source = audioSource;
            if (source == null || source.IsDestroyed) break;
            // Falls by 8 per second: from full volume to silence in about 0.125 s, well inside the
            // default fade, so the normal path is done with the logo's source before ShowSplash
            // replaces it.
            source.Volume = MathF.Max(0f, source.Volume - 8f * Time.DeltaTime);
            if (source.Volume <= 0f) break;
            yield return null;
        }
        // Reached after the fade or when the source is gone; stops the sounds still to come after
        // a skip.
        StopRoutine(_soundRoutine);
    }

    private void AllowNextScene()
    {
        if (loadStartScene != null) loadStartScene.AllowSceneActivation = true;
    }
}
