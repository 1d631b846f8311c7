/*
 * Checks the marker that shows whether an item can be placed on a tile: hidden at first, then
 * tinted white or in its refusal colour by Show. The constructor registers a template under the
 * marker's path, since Create builds from it, and Dispose clears the loader's registry again.
 * xUnit makes a new instance of the class per test, so each test gets a fresh template and
 * material.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Color = Pegway.Engine.Math.Color;

namespace Pegway.Game.Tests.Grid;

public class GroundTilePositionMarkerTests : IDisposable
{
    private static readonly Color TemplateRed = new(0.9f, 0.1f, 0.1f, 0.6f);
    private readonly Material _shared = new("Marker", TemplateRed, transparent: true);

    public GroundTilePositionMarkerTests()
    {
        AssetLoader.RegisterTemplate(GroundTilePositionMarker.TemplatePath, root =>
        {
            // The template assigns neither graphics nor meshRenderer; the marker finds both by
            // itself, as the tests read them after Create.
            root.AddBehaviour<GroundTilePositionMarker>();
            var quad = new SceneObject("Graphics");
            quad.Transform.SetParent(root.Transform, ReparentMode.ResetLocal);
            quad.AddBehaviour<MeshFilter>();
            quad.AddBehaviour<MeshRenderer>().SharedMaterial = _shared;
        });
    }

    public void Dispose() => AssetLoader.Clear();

    private static Color ShownColor(GroundTilePositionMarker m) => m.meshRenderer!.SharedMaterial!.Color;

    [Fact]
    public void ANewMarkerIsHiddenAndTakesItsRefusalColourFromTheTemplate()
    {
        using var host = new HeadlessHost();
        var marker = GroundTilePositionMarker.Create()!;
        Assert.False(marker.graphics!.ActiveSelf);
        // The marker starts out as red, matching the template's material, so a first Show with a
        // positive answer counts as a change and sets the colour.
        Assert.True(marker.isShowingRed);
        Assert.Equal(TemplateRed, marker.red);
        Assert.Equal(new Color(1f, 1f, 1f, 0.3f), marker.white);
    }

    [Fact]
    public void ShowingFlipsTheColourOnlyWhenTheAnswerChanges()
    {
        using var host = new HeadlessHost();
        var marker = GroundTilePositionMarker.Create()!;
        marker.Show(new Vector3(2, 0, 3), itemCanBePlaced: true);
        Assert.True(marker.graphics!.ActiveSelf);
        Assert.Equal(new Vector3(2, 0, 3), marker.Transform.Position);
        Assert.Equal(marker.white, ShownColor(marker));
        Assert.Equal(TemplateRed, _shared.Color); // the marker tints its own copy of the material

        marker.Show(new Vector3(3, 0, 3), itemCanBePlaced: false);
        Assert.Equal(TemplateRed, ShownColor(marker));
        marker.Show(new Vector3(3, 0, 4), itemCanBePlaced: true);
        Assert.Equal(marker.white, ShownColor(marker));

        // an equal answer does not set the colour again
        var other = new Color(0f, 0f, 1f, 1f);
        // Blue is neither of the marker's colours, so it would be lost if the next Show wrote
        // white again.
        marker.meshRenderer!.Material!.Color = other;
        marker.Show(new Vector3(4, 0, 4), itemCanBePlaced: true);
        Assert.Equal(other, ShownColor(marker));
        Assert.False(marker.isShowingRed);

        marker.Hide();
        Assert.False(marker.graphics.ActiveSelf);
    }

    [Fact]
    public void AMissingTemplateGivesNoMarker()
    {
        using var host = new HeadlessHost();
        // Empties the registry the constructor has filled, so Create finds no template, logs a
        // warning and returns null.
        AssetLoader.Clear();
        Assert.Null(GroundTilePositionMarker.Create());
        Assert.Contains("Missing template Parts/GroundTilePositionMarker", host.Captured.Warnings);
    }
}
