/*
 * Checks the delivery rules of GameEventManager's static events: subscription order, repeated
 * subscriptions, changes during a raise, failing handlers and unchanged arguments. Tests subscribe
 * handlers that note their calls in a local list or variable, raise the event through its Throw
 * method and compare what was noted. The events outlive a test, so every handler has to be
 * unsubscribed again, mostly in a finally block, or it would be called by later tests.
 */
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public class GameEventManagerTests
{
    /// <summary>
    /// Each instance gives a delegate with its own target, so a.Handle and b.Handle are separate
    /// subscriptions although they share one method.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void Handle(GameState oldState, GameState newState) => calls.Add(name + ":" + oldState + ">" + newState);
    }

    [Fact]
    public void HandlersRunInSubscriptionOrderWithTheArgumentsUnchanged()
    {
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        GameEventManager.onSwitchedGameStateEvent += a.Handle;
        GameEventManager.onSwitchedGameStateEvent += b.Handle;
        try
        {
            GameEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.PlayMode);
            Assert.Equal(["a:BuildMode>PlayMode", "b:BuildMode>PlayMode"], calls);
        }
        finally
        {
            GameEventManager.onSwitchedGameStateEvent -= a.Handle;
            GameEventManager.onSwitchedGameStateEvent -= b.Handle;
        }
    }

    [Fact]
    public void AHandlerSubscribedTwiceIsCalledTwiceUntilOneUnsubscribe()
    {
        var calls = new List<string>();
        var a = new Listener("a", calls);
        GameEventManager.onSwitchedGameStateEvent += a.Handle;
        GameEventManager.onSwitchedGameStateEvent += a.Handle;
        GameEventManager.ThrowSwitchedGameStateEvent(GameState.PlayMode, GameState.BuildMode);
        Assert.Equal(2, calls.Count);

        // Each removal takes away one matching entry, so the calls per raise go from 2 to 1 to 0.
        // Writing a.Handle again works because delegates with the same target and method are
        // equal.
        GameEventManager.onSwitchedGameStateEvent -= a.Handle;
        calls.Clear();
        GameEventManager.ThrowSwitchedGameStateEvent(GameState.PlayMode, GameState.BuildMode);
        Assert.Single(calls);

        GameEventManager.onSwitchedGameStateEvent -= a.Handle;
        calls.Clear();
        GameEventManager.ThrowSwitchedGameStateEvent(GameState.PlayMode, GameState.BuildMode);
        Assert.Empty(calls);
    }

    [Fact]
    public void ChangesDuringDeliveryOnlyAffectLaterRaises()
    {
        var calls = new List<string>();
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        GameEventManager.OnSwitchedCameraViewMode? self = null;
        GameEventManager.OnSwitchedCameraViewMode after = _ => calls.Add("after");
        self = _ =>
        {
            calls.Add("self");
            // Delegates are immutable, so a raise goes on with the list it started with. The first
            // raise still reaches "after" and does not reach "late"; the second runs "after" and
            // then "late", with "self" gone.
            GameEventManager.onSwitchedCameraViewModeEvent -= self;
            GameEventManager.onSwitchedCameraViewModeEvent += Late;
        };
        void Late(bool _) => calls.Add("late");
        GameEventManager.onSwitchedCameraViewModeEvent += self;
        GameEventManager.onSwitchedCameraViewModeEvent += after;
        try
        {
            GameEventManager.ThrowSwitchedCameraViewMode(true);
            Assert.Equal(["self", "after"], calls);
            calls.Clear();
            GameEventManager.ThrowSwitchedCameraViewMode(true);
            Assert.Equal(["after", "late"], calls);
        }
        finally
        {
            GameEventManager.onSwitchedCameraViewModeEvent -= after;
            GameEventManager.onSwitchedCameraViewModeEvent -= Late;
        }
    }

    [Fact]
    public void AFailingHandlerStopsDeliveryAndReachesTheRaiser()
    {
        var calls = new List<string>();
        GameEventManager.OnFedAnimal failing = _ => throw new InvalidOperationException("boom");
        GameEventManager.OnFedAnimal after = _ => calls.Add("after");
        // Must be subscribed before the other handler: the test depends on the failure coming
        // first, with a handler still waiting behind it.
        GameEventManager.onFedAnimal += failing;
        GameEventManager.onFedAnimal += after;
        try
        {
            // Null is enough as the animal because neither handler looks at it.
            Assert.Throws<InvalidOperationException>(() => GameEventManager.ThrowFedAnimalEvent(null!));
            Assert.Empty(calls);
        }
        finally
        {
            GameEventManager.onFedAnimal -= failing;
            GameEventManager.onFedAnimal -= after;
        }
    }

    /// <summary>
    /// "Flipped" is removed at the start as well as the end, so "FlippedCurveFlipped" becomes
    /// "Curve". A name that is nothing else is still announced, as an empty string, and the
    /// incomplete "Flippe" stays as it is.
    /// </summary>
    [Theory]
    [InlineData("Curve", "Curve")]
    [InlineData("CurveFlipped", "Curve")]
    [InlineData("FlippedCurveFlipped", "Curve")]
    [InlineData("Flipped", "")]
    [InlineData("Flippe", "Flippe")]
    public void DestroyedPartsAreAnnouncedUnderTheirBaseName(string objectName, string announced)
    {
        var heard = new List<string>();
        GameEventManager.OnDestroyedPart handler = heard.Add;
        GameEventManager.onDestroyedPart += handler;
        try
        {
            GameEventManager.ThrowDestroyedPartEvent(objectName);
            Assert.Equal([announced], heard);
        }
        finally { GameEventManager.onDestroyedPart -= handler; }
    }

    [Fact]
    public void DockingIsLoggedEvenWithoutListeners()
    {
        // The host is needed only to capture the log; nothing subscribes to the docking event
        // here.
        using var host = new HeadlessHost();
        GameEventManager.ThrowTrainStopsAtVehileDockingSpotEvent(null!, null!);
        GameEventManager.ThrowTrainStopsAtVehileDockingSpotEvent(null!, null!);
        Assert.Equal(2, host.Captured.Infos.Count(m => m == "THROWING TrainStopsAtVehileDockingSpot Event (Game event)"));
    }

    [Fact]
    public void RaisingWithoutSubscribersDoesNothing()
    {
        // A C# event without subscribers is null, so raising must allow for that; the test passes
        // if none of these calls throws.
        GameEventManager.ThrowMissionCompleteEvent(null!);
        GameEventManager.ThrowGiftCeremonyFromUpdateCompleted();
        GameEventManager.ThrowWasRewardedJoyEvent(new JoyReward(0.5f, true, 2, 10));
    }

    [Fact]
    public void ValueArgumentsArriveUnchanged()
    {
        // These start as null, so a handler that is never called fails its comparison instead of
        // matching a default value.
        JoyReward? got = null;
        (JoyEffect.Type, int)? joy = null;
        (string, float)? bubble = null;
        GameEventManager.OnWasRewardedJoy onReward = r => got = r;
        GameEventManager.OnReceiveJoy onJoy = (t, n) => joy = (t, n);
        GameEventManager.OnCharacter2DShowSpeechBubble onBubble = (c, t) => bubble = (c, t);
        GameEventManager.onWasRewardedJoy += onReward;
        GameEventManager.onReceiveJoy += onJoy;
        GameEventManager.onCharacter2DShowSpeechBubbleEvent += onBubble;
        try
        {
            GameEventManager.ThrowWasRewardedJoyEvent(new JoyReward(0.25f, true, 3, 12));
            GameEventManager.ThrowRecieveJoyEvent(JoyEffect.Type.special, 7);
            GameEventManager.ThrowCharacter2DShowSpeechBubbleEvent("TutorialBubbleDragHay", 5f);
            // Compares with a newly made reward, so the values have to match, not the instance.
            Assert.Equal(new JoyReward(0.25f, true, 3, 12), got);
            Assert.Equal((JoyEffect.Type.special, 7), joy);
            Assert.Equal(("TutorialBubbleDragHay", 5f), bubble);
        }
        finally
        {
            GameEventManager.onWasRewardedJoy -= onReward;
            GameEventManager.onReceiveJoy -= onJoy;
            GameEventManager.onCharacter2DShowSpeechBubbleEvent -= onBubble;
        }
    }
}
