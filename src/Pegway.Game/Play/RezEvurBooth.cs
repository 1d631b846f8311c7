/*
 * Switches one audio source on and off with the game state: Start covers a booth created while
 * play is already running, and the event handler covers each later switch until OnDestroy
 * unsubscribes.
 */
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The fun-park booth: its tune plays while the world is played and stops while building.</summary>
public class RezEvurBooth : Behaviour
{
    public AudioSource? funPatkBoothMusicSource;
    private bool _subscribed;

    protected override void Start()
    {
        if (GameController.InPlayMode) StartMusic();
        GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameStateEvent;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (funPatkBoothMusicSource.IsAlive()) funPatkBoothMusicSource!.Stop();
        // The event is static and would go on calling a destroyed booth; the flag skips the
        // removal when Start never subscribed.
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameStateEvent;
        _subscribed = false;
    }

    public void HandleSwitchedGameStateEvent(GameState oldGameState, GameState newGameState)
    {
        if (newGameState == GameState.PlayMode) StartMusic();
        else if (funPatkBoothMusicSource.IsAlive()) funPatkBoothMusicSource!.Stop();
    }

    private void StartMusic()
    {
        // A tune that is already playing is left alone, so a repeated call does not issue Play
        // again.
        if (funPatkBoothMusicSource.IsAlive() && !funPatkBoothMusicSource!.IsPlaying) funPatkBoothMusicSource.Play();
    }
}
