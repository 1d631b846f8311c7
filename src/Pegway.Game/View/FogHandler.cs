using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The scene's fog: on in play mode only, from 33 to 55 over the world and from 4 to 50 in a
/// first-person ride, so the cab view fades softly into the distance.
/// </summary>
public class FogHandler : Behaviour
{
    private static FogHandler? instance;

    /// <summary>Fog start (x) and end (y) over the world.</summary>
    public Vector2 normally = new(33f, 55f);
    /// <summary>Fog start (x) and end (y) in first person.</summary>
    public Vector2 firstPerson = new(4f, 50f);
    public bool isFogEnabled;
    private bool _subscribed;

    public static FogHandler? Instance => instance.IsAlive() ? instance : null;

    public bool IsFogEnabled => isFogEnabled;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        GameEventManager.onSwitchedGameStateEvent += OnSwitchedGameState;
        _subscribed = true;
        SetFogEnabled(GameController.InPlayMode);
        SetFogDistance(false);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= OnSwitchedGameState;
        _subscribed = false;
        if (instance == this) instance = null;
    }

    private void OnSwitchedGameState(GameState oldGameState, GameState newGameState)
    {
        SetFogEnabled(newGameState == GameState.PlayMode);
        SetFogDistance(false);
    }

    public void SetFogEnabled(bool isEnabled)
    {
        RenderSettings.Fog = isEnabled;
        isFogEnabled = isEnabled;
    }

    public void SetFogDistance(bool isFirstPerson)
    {
        var distances = isFirstPerson ? firstPerson : normally;
        RenderSettings.FogStartDistance = distances.X;
        RenderSettings.FogEndDistance = distances.Y;
    }
}
