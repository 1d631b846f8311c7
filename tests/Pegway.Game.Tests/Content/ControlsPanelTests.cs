/*
 * Checks the control panels shown for vehicles, stations and machines, from asset to screen.
 * HUD.Create turns an enum value into a panel of the expected class, which stays hidden until
 * SetVisable is called. The layout test then shows several panels at three screen sizes and
 * measures their controls in pixels against a minimum size, the screen's bounds and the corner
 * buttons. Content must be registered before a panel can be created, and it is cleared again after
 * each such test.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game.Tests.Content;

public class ControlsPanelTests
{
    /// <summary>
    /// Takes its cases from the enum, so a newly added value is tested without any change here.
    /// </summary>
    public static TheoryData<HUDResource> Panels() => [.. Enum.GetValues<HUDResource>().Where(r => r != HUDResource.None)];

    /// <summary>
    /// Gives the panel class expected for a resource. CarRedHUD matches by its prefix and gives
    /// CarHUD, while LocomotiveSteamRedHUD reaches the last arm and gives VehicleHUD. A new kind of
    /// panel needs its own arm, or it is expected to be a VehicleHUD.
    /// </summary>
    private static Type PanelType(HUDResource r) => r switch
    {
        HUDResource.StationHUD => typeof(StationHUD),
        HUDResource.FerrisWheelHUD => typeof(CarouselHUD),
        HUDResource.CraneBigHUD or HUDResource.CraneYellowHUD => typeof(CraneHUD),
        _ when r.ToString().StartsWith("Car", StringComparison.Ordinal) && !r.ToString().StartsWith("Crane", StringComparison.Ordinal) => typeof(CarHUD),
        _ => typeof(VehicleHUD),
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_panel_asset_resolves_to_its_kind_of_panel_hidden_until_shown(HUDResource resource)
    {
        using var host = new HeadlessHost();
        try
        {
            GameContent.RegisterAll();
            Assert.True(AssetLoader.Exists("HUD/" + resource));
            var hud = HUD.Create(resource);
            Assert.NotNull(hud);
            Assert.Equal(PanelType(resource), hud!.GetType());
            // a crane has no driver's seat to look from: its panel has no camera button
            if (hud is not CraneHUD) Assert.NotNull(hud.cameraButton);
            host.Run(1);
            Assert.False(hud.IsVisible());
            hud.SetVisable(true);
            Assert.True(hud.IsVisible());
        }
        finally
        {
            AssetLoader.Clear();
        }
    }

    [Fact]
    public void No_panel_for_none()
    {
        using var host = new HeadlessHost();
        Assert.Null(HUD.Create(HUDResource.None));
        // No content is registered in this test, so a real resource has no asset to build from and
        // must give null, not an exception.
        Assert.Null(HUD.Create(HUDResource.CarRedHUD));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(1024, 768)]
    public void Every_control_is_big_enough_for_a_small_finger_and_lies_on_the_screen_clear_of_the_corner_buttons(int width, int height)
    {
        using var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        try
        {
            GameContent.RegisterAll();
            var screen = new Rect(0, 0, width, height);
            // Sizes are laid out for a screen 720 high and grow with the height alone: the unit is
            // 3 at 2160 and about 1.07 at 768.
            var unit = height / 720f;
            // the mode switch at the bottom left, home and the joy meter at the top left
            var corners = new[]
            {
                new Rect(0, 0, (HudTemplate.Margin + HudTemplate.ToggleSize) * unit, (HudTemplate.Margin + HudTemplate.ToggleSize) * unit),
                new Rect(0, height - (HudTemplate.Margin + HudTemplate.ButtonSize) * unit, (HudTemplate.Margin * 2 + HudTemplate.ButtonSize * 2 + HudTemplate.Gap) * unit, (HudTemplate.Margin + HudTemplate.ButtonSize) * unit),
            };
            foreach (var resource in new[] { HUDResource.LocomotiveSteamRedHUD, HUDResource.LocomotiveModernWhiteHUD, HUDResource.CarBlueHUD, HUDResource.StationHUD, HUDResource.FerrisWheelHUD })
            {
                var hud = HUD.Create(resource)!;
                hud.SetVisable(true);
                host.Run(30);
                // Inactive controls count as well, since they may appear later in the same place.
                var controls = hud.SceneObject.GetBehavioursInChildren<Selectable>(includeInactive: true);
                Assert.NotEmpty(controls);
                foreach (var control in controls)
                {
                    var rect = control.RectTransform.GetScreenRect();
                    // The shorter side must reach 96 units, which is 288 pixels on a screen 2160
                    // high. Half a pixel is allowed for rounding.
                    Assert.True(MathF.Min(rect.Width, rect.Height) >= 96f * unit - 0.5f, $"{resource} {control.Name} is {rect}");
                    Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max), $"{resource} {control.Name} at {rect} leaves the screen");
                    foreach (var corner in corners) Assert.False(corner.Overlaps(rect), $"{resource} {control.Name} at {rect} covers {corner}");
                }
                // The panel is removed and a frame run before the next one is created, so that
                // panels are measured one at a time.
                SceneObject.Destroy(hud.SceneObject);
                host.Run(1);
            }
        }
        finally
        {
            AssetLoader.Clear();
        }
    }
}
