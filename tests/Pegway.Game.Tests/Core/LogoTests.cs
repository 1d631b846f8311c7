/*
 * Plays the logo scene frame by frame at 60 frames a second and checks when the menu opens,
 * whether the splash appears and how the quality settings change. The constructor registers the
 * content and scenes, replaces the menu with a builder that records its frame and build count, and
 * loads the logo. Tests schedule input with TapAt, run the host until the menu is built and
 * compare MenuOpenedAt with the expected time.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public sealed class LogoTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new(frameTime: Frame);
    /// <summary>
    /// Stays at -1 until the menu is built, which is what the RunUntil conditions wait on.
    /// </summary>
    private int _menuFrame = -1;
    private int _menuBuilds;
    private bool _splashSeen;

    public LogoTests()
    {
        GameContent.RegisterAll();
        LogoScene.Register(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Register(SceneNames.LevelMenu, _ =>
        {
            _menuFrame = _host.Frame;
            _menuBuilds++;
        });
        // Looks before each frame and keeps the result once true, so a splash that came and went
        // is still noticed.
        _host.BeforeFrame += _ => _splashSeen |= _host.Runtime.Scenes.FindBehaviour<VexaSplashMappings>() != null;
        // These values differ from the (0, 4) used during the logo, so both the change and the
        // return to (4, 2) can be seen.
        QualitySettings.AntiAliasing = 4;
        QualitySettings.SkinWeights = 2;
        _host.LoadScene(SceneNames.Logo);
    }

    public void Dispose()
    {
        AssetLoader.Clear();
        _host.Dispose();
    }

    private float MenuOpenedAt => _menuFrame * Frame;

    /// <summary>
    /// Turns seconds into the nearest frame and scripts a press followed by a release. Repeats come
    /// 6 frames (0.1 s) apart, so four taps from 6.1 s start at frames 366, 372, 378 and 384.
    /// </summary>
    private void TapAt(float seconds, int times = 1)
    {
        var frame = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < times; i++)
        {
            var f = frame + i * 6;
            _host.At(f, () => _host.ScriptedInput.Then(x => x.Mouse(new Vector2(400, 300), leftHeld: true)).Then(x => x.Mouse(new Vector2(400, 300), leftHeld: false)));
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.0f)]
    [InlineData(6.1f)]
    [InlineData(9.0f)]
    public void ATapOpensTheMenuOnePointThreeSecondsLater(float tapAt)
    {
        TapAt(tapAt);
        _host.RunUntil(() => _menuFrame >= 0, 2000);
        // the tap reaches the logo the frame after the press is read; a frame or two of loading follow
        Assert.InRange(MenuOpenedAt - tapAt, 1.3f, 1.3f + 4 * Frame);
    }

    [Fact]
    public void WithoutATapTheMenuOpensAfterTheSoundsTheFadesAndTheSplash()
    {
        Assert.Equal(6.19f, LogoLogic.SoundStepWaits.Sum(), 3);
        _host.RunUntil(() => _menuFrame >= 0, 2000);
        // The sounds take 6.19 s, which leaves 8 s for the fades and the splash.
        Assert.InRange(MenuOpenedAt, 14.19f, 14.19f + 4 * Frame);
    }

    [Theory]
    [InlineData(1f, 5)]
    [InlineData(6.1f, 1)]
    [InlineData(6.1f, 4)]
    public void TapsDuringTheLogoStartOneTransitionAndNoSplash(float tapAt, int taps)
    {
        TapAt(tapAt, taps);
        var logic = _host.Runtime.Scenes.FindBehaviour<LogoLogic>()!;
        // For a tap at 6.1 s this stops at 6.2 s, just past the end of the sounds at 6.19 s.
        _host.RunSeconds(tapAt + 0.1f);
        // the end of the logo's sounds can no longer start the splash
        Assert.True(logic.alreadyTransitioning);
        _host.RunUntil(() => _menuFrame >= 0, 2000);
        // Half a second more gives a second transition time to build the menu again and raise the
        // count.
        _host.Run(30);
        Assert.InRange(MenuOpenedAt - tapAt, 1.3f, 1.3f + 4 * Frame);
        Assert.Equal(1, _menuBuilds);
        Assert.False(_splashSeen, "the splash was shown after the logo was skipped");
    }

    [Fact]
    public void TheSplashShowsAfterTheLogoAndTheQualityComesBackWhenTheLogoEnds()
    {
        _host.Run(2);
        Assert.Equal((0, 4), (QualitySettings.AntiAliasing, QualitySettings.SkinWeights));
        Assert.NotNull(_host.Runtime.Scenes.FindBehaviour<AnimatedLogo>());
        _host.RunSeconds(6.19f + 0.5f + 0.1f);
        Assert.Null(_host.Runtime.Scenes.FindBehaviour<AnimatedLogo>());
        var splash = _host.Runtime.Scenes.FindBehaviour<VexaSplashMappings>();
        Assert.NotNull(splash);
        Assert.Equal(Engine.UI.RenderMode.ScreenSpaceCamera, splash!.canvas!.RenderMode);
        _host.RunUntil(() => _menuFrame >= 0, 2000);
        _host.Run(1);
        Assert.Equal((4, 2), (QualitySettings.AntiAliasing, QualitySettings.SkinWeights));
    }
}
