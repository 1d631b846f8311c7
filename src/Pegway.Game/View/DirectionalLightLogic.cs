/*
 * Swaps the rotation of its own transform on game state events: Awake stores the rotation to
 * return to and subscribes, the handler applies one rotation or the other, and OnDestroy
 * unsubscribes.
 */
using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The sun: turned to light the train garage from the front while it is open, and back afterwards.</summary>
public class DirectionalLightLogic : Behaviour
{
    public Transform? trainGarageLightDirection;
    private Transform? _transform;
    private Quaternion _initialLightDirection = Quaternion.Identity;
    private bool _subscribed;

    protected override void Awake()
    {
        _transform = Transform;
        // Read once, before subscribing, so leaving the garage discards any rotation set after
        // this point.
        _initialLightDirection = _transform.Rotation;
        GameEventManager.onSwitchedGameStateEvent += OnSwitchedGameState;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= OnSwitchedGameState;
        _subscribed = false;
    }

    private void OnSwitchedGameState(GameState oldGameState, GameState newGameState)
    {
        if (_transform == null) return;
        // Leaving is tested first and needs no garage transform; entering without one keeps the
        // current rotation. The garage rotation is read only at the switch, so later turns of that
        // transform are not followed.
        if (oldGameState == GameState.TrainGarageMode) _transform.Rotation = _initialLightDirection;
        else if (newGameState == GameState.TrainGarageMode && trainGarageLightDirection != null) _transform.Rotation = trainGarageLightDirection.Rotation;
    }
}
