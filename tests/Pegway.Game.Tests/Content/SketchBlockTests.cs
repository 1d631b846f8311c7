/*
 * Compares two ways of painting the same sprite, one that visits each pixel and one that skips
 * blocks. Art supplies the names that become test cases, Paint turns a name back into a sprite,
 * and the theory paints it first with Sketch.PaintEveryPixel on, then with it off. The flag is
 * static, so it has to be off again before the second painting and for whatever runs later.
 */
using Pegway.Engine.Rendering;

namespace Pegway.Game.Tests.Content;

public class SketchBlockTests
{
    public static TheoryData<string> Art() =>
    [
        nameof(ControlsArt.SpeedDial), nameof(ControlsArt.SteeringWheel), nameof(ControlsArt.HornButton), nameof(ControlsArt.CarouselTrack),
        nameof(ControlsArt.CordHandle), nameof(ControlsArt.TargetMarker), nameof(MenuArt.TutorialHand), nameof(MenuArt.ModeBuild),
        nameof(MenuArt.Home), nameof(MenuArt.JoyMeter), nameof(MenuArt.ButtonTileFrame), nameof(MenuArt.CounterBadge), nameof(MenuArt.ColumnFrame),
    ];

    /// <summary>
    /// The last arm takes any name not listed above it, so a new entry in Art without an arm here
    /// would compare the red column frame under the wrong name.
    /// </summary>
    private static Sprite Paint(string name) => name switch
    {
        nameof(ControlsArt.SpeedDial) => ControlsArt.SpeedDial(),
        nameof(ControlsArt.SteeringWheel) => ControlsArt.SteeringWheel(),
        nameof(ControlsArt.HornButton) => ControlsArt.HornButton(),
        nameof(ControlsArt.CarouselTrack) => ControlsArt.CarouselTrack(),
        nameof(ControlsArt.CordHandle) => ControlsArt.CordHandle(),
        nameof(MenuArt.TutorialHand) => MenuArt.TutorialHand(),
        nameof(ControlsArt.TargetMarker) => ControlsArt.TargetMarker(),
        nameof(MenuArt.ModeBuild) => MenuArt.ModeBuild(),
        nameof(MenuArt.Home) => MenuArt.Home(),
        nameof(MenuArt.JoyMeter) => MenuArt.JoyMeter(),
        nameof(MenuArt.ButtonTileFrame) => MenuArt.ButtonTileFrame(),
        nameof(MenuArt.CounterBadge) => MenuArt.CounterBadge(),
        _ => MenuArt.ColumnFrame("Red"),
    };

    [Theory]
    [MemberData(nameof(Art))]
    public void Skipping_the_blocks_a_shape_cannot_reach_paints_the_same_picture(string art)
    {
        byte[] slow;
        try
        {
            Sketch.PaintEveryPixel = true;
            slow = Paint(art).Picture.Pixels.ToArray();
        }
        finally
        {
            Sketch.PaintEveryPixel = false;
        }
        var fast = Paint(art).Picture.Pixels;
        Assert.Equal(slow.Length, fast.Length);
        var worst = 0;
        // Bytes widen to int before subtracting, so 3 - 5 counts as 2 and does not wrap.
        for (var i = 0; i < slow.Length; i++) worst = Math.Max(worst, Math.Abs(slow[i] - fast[i]));
        Assert.True(worst <= 1, $"{art} differs by {worst}");
    }
}
