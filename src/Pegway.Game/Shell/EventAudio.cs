using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The voice of a character or animal, played from animations and by the part movers.</summary>
public class EventAudio : Behaviour
{
    public void PlayCharacterPickupAudio() { }

    public void PlayCharacterDropAudio() { }
}
