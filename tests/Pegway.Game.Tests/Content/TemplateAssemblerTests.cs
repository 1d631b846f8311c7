/*
 * Checks how TemplateAssembler.Build turns a PartTemplate into scene objects with behaviours and
 * values. Kind describes a straight track with anchors and a Wiring behaviour, whose callback
 * stores references into the tree being built. One test builds that tree directly and reads order
 * and values; the other registers the template, creates a part through PartCreator and checks that
 * the references lead to the new part's own objects.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Content;

public class TemplateAssemblerTests
{
    /// <summary>A behaviour whose authored values point into its template's tree.</summary>
    public sealed class Wiring : Behaviour
    {
        public SnapPoint? end;
        public Transform? seat;
        public Transform[] slots = [];
        public int order;
    }

    private static PartTemplate Kind()
    {
        var kind = TrackKinds.StraightPiece("Test", "Wired", 2f, 0f)
            .Anchor("Seat0", new Vector3(0.3f, 0.4f, 1f), 90f)
            .Anchor("Slot0", new Vector3(0, 0.4f, 0.5f))
            .Anchor("Slot1", new Vector3(0, 0.4f, 1.5f));
        kind.With<Wiring>((w, tree) =>
        {
            w.end = tree.SnapPoints[1];
            w.seat = tree.Anchor("Seat0");
            // Gathers anchors by the start of their name: Slot0 and Slot1, but not Seat0.
            w.slots = tree.Anchors("Slot");
            // Counted while the values are being set: the first test expects 6, so Wiring, the
            // sixth behaviour, is already attached when its callback runs.
            w.order = tree.Root.Behaviours.Count;
        });
        return kind;
    }

    [Fact]
    public void Part_comes_first_then_the_behaviours_in_declared_order_with_their_values()
    {
        using var host = new HeadlessHost();
        var root = Prototypes.Create("Wired", r => TemplateAssembler.Build(r, Kind()));

        var kinds = root.Behaviours.Select(b => b.GetType()).ToList();
        Assert.Equal([typeof(Part), typeof(SnappingPartMover), typeof(CollisionDetectionHelper), typeof(PartClicker), typeof(Ghost), typeof(Wiring)], kinds);
        var w = root.GetBehaviour<Wiring>()!;
        Assert.Equal(6, w.order);
        Assert.Same(root.GetBehaviour<Part>()!.snapPoints[1], w.end);
        Assert.Equal(new Vector3(0.3f, 0.4f, 1f), w.seat!.LocalPosition);
        Assert.Equal(["Slot0", "Slot1"], w.slots.Select(s => s.SceneObject.Name));
        // An anchor name the template lacks must fail while the tree is built, not leave a null
        // seat to be found later.
        Assert.Throws<InvalidOperationException>(() =>
            Prototypes.Create("Broken", r => TemplateAssembler.Build(r, Kind().With<Wiring>((x, tree) => x.seat = tree.Anchor("Missing")))));
    }

    [Fact]
    public void A_copy_of_the_template_is_wired_to_its_own_objects_and_becomes_a_live_part()
    {
        using var host = new HeadlessHost();
        try
        {
            GameContent.RegisterAll();
            GameContent.RegisterTemplate(Kind());
            new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();

            var part = PartCreator.Create("Wired", "Test", new Vector3(5, 0, 5))!;

            Assert.Equal("Wired", part.SceneObject.Name);
            Assert.Equal("Test", part.partCategory);
            var w = part.SceneObject.GetBehaviour<Wiring>()!;
            // A reference still pointing at the template's own snap point would fail here, so
            // creating the part has to redirect it to the copy.
            Assert.Same(part.snapPoints[1], w.end);
            Assert.Same(part.Transform, w.seat!.Parent);
            Assert.True(part.snapsToGrid);
            Assert.Same(part, part.snapPoints[0].Part);
            Assert.Contains(part.snapPoints[0], SnapPointManager.Instance!.freeSnapPoints);
            Assert.NotNull(part.snapPoints[0].graphics);
            Assert.Same(part, ReferenceManager.GetPart(part.touchCollider!));
        }
        finally
        {
            // Registrations are static, so they are cleared even when an assertion throws, or the
            // test template would stay for later tests.
            AssetLoader.Clear();
        }
    }
}
