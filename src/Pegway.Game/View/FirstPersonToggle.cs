using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The shared rule of the first-person switches: on when the play camera enters first person, off
/// when it leaves it or the game leaves play mode; a switch to the state it is in changes nothing.
/// </summary>
public abstract class FirstPersonToggle : Behaviour
{
    private bool _subscribed;

    protected abstract bool IsOn { get; set; }

    /// <summary>Puts the objects in their on (or off) state.</summary>
    protected abstract void Apply(bool on);

    protected override void Start()
    {
        GameEventManager.onSwitchedPlayCameraStateEvent += OnSwitchedPlayCameraState;
        GameEventManager.onSwitchedGameStateEvent += OnSwitchedGameState;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        GameEventManager.onSwitchedPlayCameraStateEvent -= OnSwitchedPlayCameraState;
        GameEventManager.onSwitchedGameStateEvent -= OnSwitchedGameState;
        _subscribed = false;
    }

    private void OnSwitchedPlayCameraState(CameraState oldState, CameraState newState)
    {
        if (newState == CameraState.First) Switch(true);
        else if (oldState == CameraState.First) Switch(false);
    }

    private void OnSwitchedGameState(GameState oldGameState, GameState newGameState)
    {
        if (oldGameState == GameState.PlayMode) Switch(false);
    }

    public void Switch(bool on)
    {
        if (on == IsOn) return;
        IsOn = on;
        Apply(on);
    }

    protected static void SetAll(SceneObject?[] objects, bool active)
    {
        foreach (var o in objects)
            if (o.IsAlive()) o!.SetActive(active);
    }
}
