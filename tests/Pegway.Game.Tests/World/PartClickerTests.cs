/*
 * Checks where a tap on a part ends up: with its reactors, with the play camera's ride view, or
 * with the tutorial hub. Tests build parts with Clickable and call the clicker directly through
 * Tap, without an event system or a raycast. ClickRecorder supplies the camera and its manager and
 * logs the outcomes as text, so it must exist before the first tap. Taps count in play mode, which
 * most tests enter by toggling the controller after making it. A last test covers PartState, the
 * snapshot that puts a picked-up part back.
 */
using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.World;

public class AnsweringReactor : Reactor
{
    public bool answer;
    /// <summary>
    /// Counts the calls, so that a test can tell a reactor that said no from one that was not
    /// asked.
    /// </summary>
    public int asked;

    public override bool OnClicked(PointerEventData pointerData)
    {
        asked++;
        return answer;
    }
}

/// <summary>
/// A play camera with its manager, recording where taps lead: the ride views the play camera enters
/// and leaves, and, in a tutorial world, what the tutorial hub hears.
/// </summary>
internal sealed class ClickRecorder : IDisposable
{
    public readonly List<string> Calls = [];

    public ClickRecorder()
    {
        var camera = new SceneObject("PlayCamera").AddBehaviour<Camera>();
        new SceneObject("CameraManager").AddBehaviour<CameraManager>().playCamera = camera;
        GameEventManager.onSetNewCameraView += OnView;
    }

    /// <summary>
    /// A null new view means that the ride was left and is logged as "view:none".
    /// </summary>
    private void OnView(CameraView? newView, CameraView? oldView) => Calls.Add("view:" + (newView?.Part?.SceneObject.Name ?? "none"));

    /// <summary>
    /// Separate from the constructor, so that a hub exists only in the test that calls this. It has
    /// to be called before the taps it should hear.
    /// </summary>
    public void HearTutorial()
    {
        var hub = new SceneObject("TutorialHub").AddBehaviour<TutorialEventManager>();
        hub.onClickedPartEvent += p => Calls.Add("tutorialPart:" + p.SceneObject.Name);
        hub.onClickedTouchReactorEvent += p => Calls.Add("tutorialReactor:" + p.SceneObject.Name);
    }

    /// <summary>
    /// The camera event is static and would otherwise keep this recorder and feed it views from
    /// later tests.
    /// </summary>
    public void Dispose() => GameEventManager.onSetNewCameraView -= OnView;
}

public class PartClickerTests
{
    private static Part Clickable(string name, Action<SceneObject>? more = null)
    {
        var obj = new SceneObject(name);
        var part = obj.AddBehaviour<Part>();
        obj.AddBehaviour<PartClicker>();
        // Extra behaviours go on before Init, so reactors, vehicles and ride views are in place
        // when the part is initialised.
        more?.Invoke(obj);
        part.Init(null, null);
        return part;
    }

    private static void Tap(Part part, bool dragging = false) =>
        part.GetBehaviour<PartClicker>()!.OnPointerClick(new PointerEventData(null) { Dragging = dragging, Position = new Vector2(5, 5) });

    [Fact]
    public void APlayModeTapFocusesTheRideViewOrGoesToThePlayCamera()
    {
        using var world = new PartFixture();
        world.MakeController();
        GameController.ToggleGameMode();
        using var rec = new ClickRecorder();
        var loco = Clickable("Loco", o => o.AddBehaviour<CameraView>());
        var house = Clickable("House");
        Tap(loco);
        Tap(house, dragging: true);
        // a tap on a part without a ride view is the play camera's: it leaves the ride
        Tap(house);
        // The ride has already been left, so a second tap on the house changes no view and logs
        // nothing. The dragged tap is missing from the log as well.
        Tap(house);
        Assert.Equal(["view:Loco", "view:none"], rec.Calls);
        Assert.Null(CameraManager.CurrentPlayCameraView());
    }

    [Fact]
    public void TapsOutsidePlayModeAreIgnored()
    {
        using var world = new PartFixture();
        world.MakeController();
        using var rec = new ClickRecorder();
        Tap(Clickable("House"));
        Assert.Empty(rec.Calls);
    }

    [Theory]
    [InlineData(false, false, "view:none")]
    [InlineData(true, false, "")]
    [InlineData(false, true, "")]
    public void EveryReactorIsAskedAndAnyAnswerEndsTheTap(bool firstAnswers, bool secondAnswers, string reached)
    {
        using var world = new PartFixture();
        world.MakeController();
        GameController.ToggleGameMode();
        using var rec = new ClickRecorder();
        var loco = Clickable("Loco", o => o.AddBehaviour<CameraView>());
        // Entering a ride first makes an unanswered tap visible: it leaves the ride and logs
        // "view:none". Without a ride it would log nothing and look like an answered one.
        Tap(loco);
        rec.Calls.Clear();
        var monkey = Clickable("Monkey", o =>
        {
            o.AddBehaviour<AnsweringReactor>().answer = firstAnswers;
            o.AddBehaviour<AnsweringReactor>().answer = secondAnswers;
        });
        Tap(monkey);
        // Holds for the row where the first reactor answers too: its answer does not stop the
        // second from being asked, it only keeps the tap from the camera.
        Assert.All(monkey.GetReactors(), r => Assert.Equal(1, ((AnsweringReactor)r).asked));
        Assert.Equal(reached == "" ? [] : [reached], rec.Calls);
    }

    [Fact]
    public void AWagonsTapGoesToItsLocomotive()
    {
        using var world = new PartFixture();
        world.MakeController();
        GameController.ToggleGameMode();
        using var rec = new ClickRecorder();
        var loco = Clickable("Loco", o => { o.AddBehaviour<Vehicle>(); o.AddBehaviour<CameraView>(); });
        var wagon = Clickable("Wagon", o => o.AddBehaviour<Vehicle>());
        // Until a train set is registered, a vehicle is its own target.
        Assert.Same(wagon, wagon.GetBehaviour<PartClicker>()!.EventTarget);
        TrainSetManager.RegisterTrainSet([loco, wagon]);
        Assert.Same(loco, wagon.GetBehaviour<PartClicker>()!.EventTarget);
        Tap(wagon);
        // The wagon has no ride view of its own, so this entry can come only from the locomotive.
        Assert.Equal(["view:Loco"], rec.Calls);
        Assert.Empty(world.Host.Captured.Errors);
    }

    [Fact]
    public void DuringATutorialOnlyTheAllowedPartAnswersAndTheTutorialHearsOfIt()
    {
        using var world = new PartFixture();
        world.MakeController();
        GameController.ToggleGameMode();
        using var rec = new ClickRecorder();
        var allowed = Clickable("Allowed", o => o.AddBehaviour<AnsweringReactor>().answer = true);
        var other = Clickable("Other");
        new SceneObject("Tutorial").AddBehaviour<Tutorial>().interactablePart = allowed;
        rec.HearTutorial();
        Tap(other);
        Tap(allowed);
        // The part event comes before the reactor event, and the tap on the other part leaves no
        // trace. The reactor event appears here for a part whose reactor answers true.
        Assert.Equal(["tutorialPart:Allowed", "tutorialReactor:Allowed"], rec.Calls);
    }

    [Fact]
    public void ThePickUpSnapshotPutsThePartBack()
    {
        using var world = new PartFixture();
        var part = Clickable("Loco");
        part.Transform.SetPositionAndRotation(new Vector3(1, 0, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        var touch = new PointerEventData(null) { Position = new Vector2(30, 40), Dragging = true, PointerId = 3 };
        var state = new PartState(part, touch);
        // Changing the touch after the snapshot shows that PartState holds its own copy of the
        // pointer data; a shared reference would now read zero.
        touch.Position = Vector2.Zero;
        Assert.Equal(new Vector2(30, 40), state.pointerEventData.Position);
        Assert.True(state.pointerEventData.Dragging);
        Assert.Equal(3, state.pointerEventData.PointerId);
        Assert.False(state.returnToTrainGarage);

        part.Transform.SetPositionAndRotation(new Vector3(9, 9, 9), Quaternion.Identity);
        // Writes back the position and rotation taken when the snapshot was made, not those the
        // part has now.
        state.ApplyTo(part);
        Assert.Equal(new Vector3(1, 0, 2), part.Transform.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), part.Transform.Rotation);
    }
}
