/*
 * Checks which object a pointer reaches when interface elements, colliders and a raycaster written
 * by the game lie under the same screen point. Each test builds a small scene with the helpers,
 * then either taps and reads the "name:kind" entries in the fixture's shared log, or calls
 * RaycastAll and compares the order of the hits. The tests call no raycaster directly: adding one
 * to a scene object is enough for the event system to use it. Coordinates assume the fixture's
 * default 800×600 screen, whose centre is (400, 300).
 */
using System.Numerics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Engine.Tests.UI;

public class RaycasterTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A world raycaster written by the game: fixed objects at fixed distances, everywhere on screen.</summary>
    private sealed class FixedWorldRaycaster : Raycaster
    {
        /// <summary>
        /// Results are added in list order, and that order settles ties between equal distances.
        /// </summary>
        public readonly List<(SceneObject Obj, float Distance)> Hits = [];
        public IEventCamera? Camera;
        public override IEventCamera? EventCamera => Camera;

        public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
        {
            if (Camera == null) return; // without an event camera a raycaster adds nothing
            foreach (var (obj, d) in Hits)
                results.Add(new RaycastResult { SceneObject = obj, Module = this, Distance = d, ScreenPosition = eventData.Position });
        }
    }

    /// <summary>
    /// Both objects log to the fixture's list, so a test can tell which of them took a tap. The
    /// caster needs its camera assigned here, because without one it reports no hits at all.
    /// </summary>
    private (FixedWorldRaycaster Caster, SceneObject Part) WorldWithOnePart()
    {
        var camObject = new SceneObject("Camera");
        var camera = camObject.AddBehaviour<TestCamera>();
        var caster = camObject.AddBehaviour<FixedWorldRaycaster>();
        caster.Camera = camera;
        var part = new SceneObject("Part");
        part.AddBehaviour<Recorder>().Log = _ui.Log;
        camObject.AddBehaviour<Recorder>().Log = _ui.Log;
        caster.Hits.Add((part, 5f));
        caster.Hits.Add((camObject, float.MaxValue)); // the camera takes what hits nothing else
        return (caster, part);
    }

    /// <summary>
    /// The button covers (100, 100) to (200, 200). The caster reports its hits at every point, so
    /// the first tap also finds the part, yet only the button may log. The second tap misses the
    /// button and goes to the part at distance 5 rather than the camera object at the far end.
    /// </summary>
    [Fact]
    public void AnInterfaceElementHidesTheWorldBehindIt()
    {
        WorldWithOnePart();
        var canvas = _ui.Canvas();
        var button = _ui.Box("Button", canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        _ui.Record<Recorder>(button);
        _ui.Tap(new Vector2(150, 150));
        _ui.Tap(new Vector2(400, 400));
        Assert.Equal("Button:down Button:up Button:click Part:down Part:up Part:click", string.Join(" ", _ui.Log));
    }

    [Fact]
    public void TheNearestWorldHitWinsAndTiesGoToTheSmallerIndex()
    {
        var (caster, part) = WorldWithOnePart();
        var near = new SceneObject("Near");
        var twin = new SceneObject("Twin");
        // Twin is added before Near at the same distance, so its smaller index has to put it
        // first. Both come after the part in the list but are nearer than its 5, which shows that
        // distance counts before index.
        caster.Hits.Add((twin, 2f));
        caster.Hits.Add((near, 2f));
        var hits = _ui.Events.RaycastAll(new Vector2(10, 10));
        Assert.Equal(["Twin", "Near", "Part", "Camera"], hits.Select(h => h.SceneObject!.Name));
        Assert.True(hits[0].Index < hits[1].Index);
        caster.Camera = null;
        Assert.Empty(_ui.Events.RaycastAll(new Vector2(10, 10)));
        _ = part;
    }

    /// <summary>
    /// The collider is one unit wide around the given position, so its front face lies half a unit
    /// nearer the camera than `at`.
    /// </summary>
    private SceneObject Crate(string name, Vector3 at, int layer = 0)
    {
        var crate = new SceneObject(name) { Layer = layer };
        crate.Transform.Position = at;
        crate.AddBehaviour<BoxCollider>().Size = Vector3.One;
        crate.AddBehaviour<Recorder>().Log = _ui.Log;
        return crate;
    }

    /// <summary>
    /// The raycaster sits on the same object as the camera, and the tests that don't need the pair
    /// can ignore the result.
    /// </summary>
    private (TestCamera Camera, PhysicsRaycaster Raycaster) PhysicsCamera()
    {
        var camObject = new SceneObject("Camera");
        var camera = camObject.AddBehaviour<TestCamera>();
        return (camera, camObject.AddBehaviour<PhysicsRaycaster>());
    }

    [Fact]
    public void AWorldColliderReceivesAClickThroughThePhysicsRaycaster()
    {
        PhysicsCamera();
        var crate = Crate("Crate", Vector3.Zero); // a unit box seen along +Z from z = -10
        _ui.Tap(new Vector2(420, 310));           // 0.2, 0.1 world units from the centre
        _ui.Tap(new Vector2(100, 100));           // beside it
        Assert.Equal("Crate:down Crate:up Crate:click", string.Join(" ", _ui.Log));
        // The press raycast is read from the click event. The ray starts at z = -10 and meets the
        // front face at z = -0.5, hence the distance of 9.5 and a normal that points back at the
        // camera.
        var hit = crate.GetBehaviour<Recorder>()!.LastClick!.PointerPressRaycast;
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(0.2f, hit.WorldPosition.X, 3);
        Assert.Equal(0.1f, hit.WorldPosition.Y, 3);
        Assert.Equal(-0.5f, hit.WorldPosition.Z, 3);
        Assert.Equal(-1f, hit.WorldNormal.Z, 3);
    }

    /// <summary>
    /// A collider counts only if its layer bit is set in both masks; -1 sets every bit. Front is on
    /// layer 3 and Back on layer 4, so 1 &lt;&lt; 4 in either mask leaves only Back, and 1 &lt;&lt;
    /// 5 leaves neither.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, "Front")]
    [InlineData(1 << 4, -1, "Back")]       // the raycaster's mask leaves out the front crate's layer
    [InlineData(-1, 1 << 4, "Back")]       // so can the camera's
    [InlineData(1 << 5, -1, "")]
    public void TheNearestColliderInBothMasksIsHit(int raycasterMask, int cameraMask, string expected)
    {
        var (camera, raycaster) = PhysicsCamera();
        raycaster.EventMask = raycasterMask;
        camera.EventMask = cameraMask;
        Crate("Front", new Vector3(0, 0, 0), layer: 3);
        Crate("Back", new Vector3(0, 0, 3), layer: 4);
        var hits = _ui.Events.RaycastAll(new Vector2(400, 300));
        Assert.Equal(expected, hits.Count > 0 ? hits[0].SceneObject!.Name : "");
    }

    /// <summary>
    /// The menu spans (350, 250) to (450, 350) and the crate projects onto the same screen centre.
    /// Deactivating the menu between two identical taps shows that it alone kept the first one from
    /// the crate.
    /// </summary>
    [Fact]
    public void AnInterfaceElementHidesAColliderBehindIt()
    {
        PhysicsCamera();
        Crate("Crate", Vector3.Zero);
        var canvas = _ui.Canvas();
        var shield = _ui.Box("Menu", canvas.Transform, new Vector2(350, 250), new Vector2(100, 100));
        _ui.Record<Recorder>(shield);
        _ui.Tap(new Vector2(400, 300));
        shield.SceneObject.SetActive(false);
        _ui.Tap(new Vector2(400, 300));
        Assert.Equal("Menu:down Menu:up Menu:click Crate:down Crate:up Crate:click", string.Join(" ", _ui.Log));
    }

    [Fact]
    public void AWorldCanvasCompetesWithTheWorldByDistance()
    {
        var (caster, _) = WorldWithOnePart();
        var rt = RectTransform.Create("Bubble");
        var canvas = rt.SceneObject.AddBehaviour<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        // The world canvas shares the caster's camera, so the distances of both raycasters are
        // measured from the same point and can be compared.
        canvas.WorldCamera = caster.Camera;
        rt.SceneObject.AddBehaviour<GraphicRaycaster>();
        rt.SizeDelta = new Vector2(100, 100);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f); // one world unit square
        rt.Position = new Vector3(0, 0, -8);            // 2 units in front of the camera, before the part at 5
        var face = _ui.Box("Face", rt, new Vector2(-50, -50), new Vector2(100, 100));
        _ui.Record<Recorder>(face);
        var hits = _ui.Events.RaycastAll(new Vector2(400, 300));
        Assert.Equal(["Face", "Part", "Camera"], hits.Select(h => h.SceneObject!.Name));
        Assert.Equal(2f, hits[0].Distance, 3);
        // The canvas is now 10 units from the camera, beyond the part at 5 but still before the
        // camera object at float.MaxValue.
        rt.Position = new Vector3(0, 0, 0); // now behind the part
        Assert.Equal(["Part", "Face", "Camera"], _ui.Events.RaycastAll(new Vector2(400, 300)).Select(h => h.SceneObject!.Name));
    }

    /// <summary>
    /// Reports a priority set by the test, independent of the sorting order of its canvas.
    /// </summary>
    private sealed class PrioritisedRaycaster : GraphicRaycaster
    {
        public int SortOrder;
        public override int SortOrderPriority => SortOrder;
    }

    [Fact]
    public void InterfaceRaycastersOrderBySortOrderPriority()
    {
        var low = _ui.Canvas("Low", sortingOrder: 10);
        var lowBox = _ui.Box("LowBox", low.Transform, Vector2.Zero, new Vector2(100, 100));
        var highRt = RectTransform.Create("High");
        // This canvas sorts below the other, 0 against 10, so only the raycaster's priority of 20
        // can bring HighBox to the front.
        highRt.SceneObject.AddBehaviour<Canvas>().SortingOrder = 0;
        highRt.SceneObject.AddBehaviour<PrioritisedRaycaster>().SortOrder = 20;
        _ui.Box("HighBox", highRt, Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(["HighBox", "LowBox"], _ui.Events.RaycastAll(new Vector2(50, 50)).Select(h => h.SceneObject!.Name));
        _ = lowBox;
    }
}
