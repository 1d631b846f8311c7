/*
 * Registers and assembles the opening scene entirely in code. Registration stores two builders:
 * one for the scene itself, and one for a splash template kept under a path, so the splash does
 * not belong to the scene's own objects. Building the scene makes the camera, then the animated
 * logo's canvas, then the logic object that is told which scene comes next. Positions are canvas
 * units, and elements created later are drawn over earlier ones, so the order of creation matters.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The logo scene: a camera on a warm paper colour, the studio's animated logo ("animatedLogo")
/// and the logo logic, which plays it, shows the product splash ("GUI/VexaSplash") and opens the
/// menu. Also registers the splash template.
/// </summary>
public static class LogoScene
{
    public const string Name = SceneNames.Logo;
    public static readonly Color Paper = new(1f, 0.97f, 0.9f);
    public const string SplashSoundPath = "Sound/SFX/GUI/levelUp";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, _ => Build());
        MenuKit.RegisterElementTemplate(VexaSplashMappings.TemplatePath, Vector2.Zero, Splash);
    }

    /// <summary>
    /// The next scene is given by name only, so LevelMenuScene must be registered under that name
    /// too, as GameEntry.Register does.
    /// </summary>
    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddBehaviour<Camera>().BackgroundColor = Paper;
        AnimatedLogo();
        new SceneObject("LogoLogic").AddBehaviour<LogoLogic>().nextLevel = SceneNames.LevelMenu;
    }

    private static void AnimatedLogo()
    {
        // LogoLogic is handed no reference to this canvas; the shared name is the only link made
        // here.
        var canvas = MenuKit.ScreenCanvas(LogoLogic.AnimatedLogoName, 0);
        // Inactive until the last line of the method, so the logo behaviour is not active while
        // its peg, pops, balloon and flower are still unset.
        canvas.SceneObject.SetActive(false);
        var logo = canvas.SceneObject.AddBehaviour<AnimatedLogo>();
        var middle = MenuKit.Element("Middle", canvas, Vector2.Zero, new Vector2(1280, 800));

        MenuKit.Picture(MenuKit.Element("Hole", middle, new Vector2(-360, -150), new Vector2(230, 230)), LogoArt.Hole());
        // Starts two hop distances left of the hole's x of -360 and 120 units above its centre, so
        // two hops to the right bring it over the hole. The Game prefix is needed because the
        // method AnimatedLogo hides the type of that name here.
        var peg = MenuKit.Element("Peg", middle, new Vector2(-360 - 2 * Game.AnimatedLogo.HopDistance, -30), new Vector2(200, 200));
        MenuKit.Picture(peg, LogoArt.Peg());
        logo.peg = peg;
        // the hole's front edge is drawn over the peg as it sinks in
        MenuKit.Picture(MenuKit.Element("HoleFront", middle, new Vector2(-360, -194), new Vector2(226, 76)), MenuPictures.Panel(MenuPictures.Wood, MenuPictures.WoodDark, 26, 6), sliced: true);

        // One colour per letter, read by the same index: a longer word needs more entries or the
        // loop throws.
        var colours = new[] { MenuPictures.Stop, MenuPictures.Sun, MenuPictures.Go, MenuPictures.Move, new Color(0.7f, 0.4f, 0.85f), new Color(0.98f, 0.55f, 0.2f) };
        var letters = "PEGWAY";
        for (var i = 0; i < letters.Length; i++)
        {
            // Letters step by 112 from x = -190, which puts the sixth at 370; the boxes are 140
            // wide, so neighbours overlap by 28.
            var at = MenuKit.Element("Letter" + letters[i], middle, new Vector2(-190 + i * 112, -40), new Vector2(140, 200));
            MenuKit.Label(at, letters[i].ToString(), 170, colours[i]);
            // The list's order is the letters from left to right, then the two sparkles.
            logo.pops.Add(at);
        }
        foreach (var (x, y, c) in new[] { (-250f, 110f, MenuPictures.Sun), (470f, 120f, MenuPictures.Move) })
        {
            var sparkle = MenuKit.Element("Sparkle", middle, new Vector2(x, y), new Vector2(90, 90));
            MenuKit.Picture(sparkle, LogoArt.Sparkle(c));
            logo.pops.Add(sparkle);
        }
        // Its centre starts 160 units below the bottom edge of Middle, which lies at -400.
        var balloon = MenuKit.Element("Balloon", middle, new Vector2(560, -560), new Vector2(150, 150));
        MenuKit.Picture(balloon, LogoArt.Balloon());
        logo.balloon = balloon;
        var flower = MenuKit.Element("Flower", middle, new Vector2(500, -150), new Vector2(150, 150));
        MenuKit.Picture(flower, LogoArt.Flower());
        logo.flower = flower;
        canvas.SceneObject.SetActive(true);
    }

    // the product splash: the meadow, the title and the little train crossing it
    private static void Splash(RectTransform root)
    {
        // Comes first because the mappings below read the Canvas back from the root.
        UiKit.MakeCanvas(root, 5);
        var mappings = root.SceneObject.AddBehaviour<VexaSplashMappings>();
        mappings.canvas = root.SceneObject.GetBehaviour<Canvas>();

        MenuKit.Picture(MenuKit.Element("Sky", root, Vector2.Zero, new Vector2(2600, 1000)), MenuPictures.Sky()).PreserveAspect = false;
        foreach (var (x, y, w) in new[] { (-520f, 300f, 360f), (420f, 340f, 460f), (-80f, 60f, 260f) })
            MenuKit.Picture(MenuKit.Element("Cloud", root, new Vector2(x, y), new Vector2(w, w / 2f)), MenuPictures.Cloud()).PreserveAspect = false;
        MenuKit.Picture(MenuKit.Element("HillBack", root, new Vector2(-420, -300), new Vector2(1500, 420)), MenuPictures.Hill(), Color.Lerp(MenuPictures.Meadow, MenuPictures.SkyLow, 0.35f)).PreserveAspect = false;
        MenuKit.Picture(MenuKit.Element("HillRight", root, new Vector2(560, -320), new Vector2(1400, 380)), MenuPictures.Hill(), Color.Lerp(MenuPictures.MeadowDark, MenuPictures.SkyLow, 0.25f)).PreserveAspect = false;
        MenuKit.Picture(MenuKit.Element("Meadow", root, new Vector2(0, -470), new Vector2(2600, 420)), null, MenuPictures.Meadow);
        MenuKit.Label(MenuKit.Element("Title", root, new Vector2(0, 150), new Vector2(1200, 300)), "Pegway", 230, new Color(0.95f, 0.42f, 0.2f));
        MenuKit.Picture(MenuKit.Element("Track", root, new Vector2(0, -318), new Vector2(2600, 26)), MenuPictures.Panel(MenuPictures.Wood, MenuPictures.WoodDark, 10, 4), sliced: true);
        // The train's box reaches down to y = -232 - 90 = -322, inside the track's band from -331
        // to -305; move both together to keep it on the track.
        var train = MenuKit.Element("Train", root, new Vector2(-900, -232), new Vector2(360, 180));
        MenuKit.Picture(train, LogoArt.Train());
        train.SceneObject.AddBehaviour<SplashTrain>().speed = 190f;

        var sound = root.SceneObject.AddBehaviour<AudioSource>();
        sound.Clip = AssetLoader.Load<AudioClip>(SplashSoundPath);
        sound.PlayOnAwake = true;
        mappings.audioSource = sound;
    }
}
