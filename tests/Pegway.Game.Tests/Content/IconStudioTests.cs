/*
 * Tests how menu icons are pictured from part templates, without a real graphics device. Two small
 * renderers take the place of Renderer.Current: one inspects what the icon camera would see, the
 * other notes how large a view it framed. IconStudio.Render and MenuIcons.Apply call them through
 * IRenderer, and the tests read their records afterwards. Renderer.Current and AssetLoader are
 * static, so both are reset in finally blocks once set.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Content;

public class IconStudioTests
{
    /// <summary>Stands in for the window's renderer: looks at what the icon camera would draw.</summary>
    private sealed class LookingRenderer : IRenderer
    {
        /// <summary>
        /// Faults are collected here because the renderer is called from inside IconStudio.Render;
        /// the test asserts on the list after the icon has come back.
        /// </summary>
        public readonly List<string> Problems = [];
        public int Pictures;

        public Picture RenderToPicture(Camera camera, int width, int height)
        {
            Pictures++;
            // The target is set before any point is projected, so the viewport checks below are
            // made for the icon's width and height.
            camera.TargetPicture = new Picture(width, height);
            // Takes the enabled renderers on layers the camera draws, wherever they belong, so an
            // object that strayed onto the icon's layer is noticed by its name.
            var seen = MeshRenderer.AllEnabled.Where(r => camera.DrawsLayer(r.SceneObject.Layer)).ToList();
            // the model, and the pieces drawn on their own (wheels, a switch's arrow) where they sit
            if (seen.Count == 0 || seen.Any(r => r.SceneObject.Name is not ("IconModel" or "IconPiece"))) Problems.Add($"the camera sees {seen.Count} renderers");
            foreach (var r in seen)
            {
                var b = r.WorldBounds;
                // Four of the box's eight corners are tried; between them they reach both ends of
                // each axis.
                foreach (var corner in new[] { b.Min, b.Max, new Vector3(b.Min.X, b.Max.Y, b.Max.Z), new Vector3(b.Max.X, b.Min.Y, b.Min.Z) })
                {
                    var v = camera.WorldToViewportPoint(corner);
                    // Inside the picture, X and Y run from 0 to 1. Z is the depth and must lie
                    // between the clip planes, or the model would be cut off.
                    if (v.X is < 0 or > 1 || v.Y is < 0 or > 1 || v.Z < camera.NearClipPlane || v.Z > camera.FarClipPlane)
                        Problems.Add($"corner {corner} falls outside the picture at {v}");
                }
            }
            // The camera must be disabled while it is used for the picture, since an enabled one
            // would take part in the normal drawing too.
            if (camera.Enabled) Problems.Add("the icon camera would also draw on the screen");
            return new Picture(width, height);
        }

        /// <summary>
        /// Icons are expected to be drawn at once; a request for a later picture fails the test.
        /// </summary>
        public PictureRequest RequestPicture(Camera camera, int width, int height) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData("Parts/Machines/FerrisWheel")]
    [InlineData("Parts/Tracks/SwitchLeft")]
    [InlineData("Parts/Characters/Giraffe")]
    public void The_model_alone_fills_the_icon_and_leaves_nothing_behind(string path)
    {
        using var host = new HeadlessHost();
        var renderer = new LookingRenderer();
        Renderer.Current = renderer;
        try
        {
            GameContent.RegisterAll();
            new SceneObject("Something else").AddBehaviour<MeshFilter>();

            var icon = IconStudio.Render(path, Palette.Pink);

            Assert.NotNull(icon);
            Assert.Equal((MenuIcons.Size, MenuIcons.Size), (icon!.Picture.Width, icon.Picture.Height));
            // One picture per icon. Without this check, a renderer that was not called would leave
            // the list of problems empty and pass.
            Assert.Equal(1, renderer.Pictures);
            Assert.Empty(renderer.Problems);
            // Runs a frame so that objects marked for destruction are gone, then looks for a
            // leftover camera, inactive ones included.
            host.Run(1);
            Assert.Empty(host.Runtime.Scenes.FindBehaviours<Camera>(includeInactive: true));
        }
        finally
        {
            Renderer.Current = null;
            AssetLoader.Clear();
        }
    }

    [Fact]
    public void Without_a_renderer_there_is_no_icon_and_the_menu_keeps_its_tile()
    {
        using var host = new HeadlessHost();
        try
        {
            GameContent.RegisterAll();
            // No renderer has been set, so Render must return null and leave the catalogue to use
            // its plain tiles.
            Assert.Null(IconStudio.Render("Parts/Tracks/Straight4", Palette.Beech));
            var db = AssetLoader.Load<PartDatabase>(PartDatabase.AssetPath)!;
            Assert.StartsWith("Icon", db.partCategories[0].parts[0].menuIcon!.Name);
            // Without pictures, the first two parts of the category share one and the same icon
            // object.
            Assert.Same(db.partCategories[0].parts[0].menuIcon, db.partCategories[0].parts[1].menuIcon);
        }
        finally
        {
            AssetLoader.Clear();
        }
    }

    /// <summary>Records the size each icon camera framed.</summary>
    private sealed class FramingRenderer : IRenderer
    {
        /// <summary>
        /// Holds one size per picture in the order drawn, so the test can match an index to a part.
        /// </summary>
        public readonly List<float> Sizes = [];

        public Picture RenderToPicture(Camera camera, int width, int height)
        {
            Sizes.Add(camera.OrthographicSize);
            return new Picture(width, height);
        }

        public PictureRequest RequestPicture(Camera camera, int width, int height) => throw new NotSupportedException();
    }

    [Fact]
    public void Track_icons_share_one_framing_and_come_out_at_the_menus_icon_size()
    {
        using var host = new HeadlessHost();
        var renderer = new FramingRenderer();
        Renderer.Current = renderer;
        try
        {
            GameContent.RegisterAll();
            // Builds a small category by hand, so that the number and order of the pictures are
            // known.
            static PartCategory Category(string name, params string[] kinds) =>
                new() { categoryName = name, parts = [.. kinds.Select(k => new PartData { partPrefabName = k, partCategory = name })] };
            var db = MenuIcons.Apply(new PartDatabase
            {
                partCategories = [Category(TrackKinds.Tracks, "Straight1", "Straight2", "CurveLarge"), Category(SceneryKinds.Nature, "Bush", "TreeRound")],
            });
            // the short straights are framed alike, as parts of the largest piece; the rest by their own size
            Assert.Equal(5, renderer.Sizes.Count);
            // The indices follow the lists above: 0 and 1 are the straights, 2 is CurveLarge, 3 is
            // Bush and 4 is TreeRound.
            Assert.Equal(renderer.Sizes[0], renderer.Sizes[1]);
            // The large curve needs a view more than one and a half times as big, so the shared
            // framing of the short pieces must not be forced on it.
            Assert.True(renderer.Sizes[2] > renderer.Sizes[1] * 1.5f, $"framed {string.Join(", ", renderer.Sizes)}");
            Assert.NotEqual(renderer.Sizes[3], renderer.Sizes[4]);
            var icon = db.partCategories[0].parts[0].menuIcon!;
            // The icon's width is converted to a scale of 100 pixels per unit before comparing: a
            // width of 200 at 200 pixels per unit counts as 100. The picture can thus be finer
            // than the size at which the menu shows it.
            Assert.Equal(MenuTemplates.IconSize, icon.Size.X * 100f / icon.PixelsPerUnit, 2);
        }
        finally
        {
            Renderer.Current = null;
            AssetLoader.Clear();
        }
    }
}
