namespace Pegway.Engine.Audio;

/// <summary>A host's sound device: it copies the software mixer's output to the card once a frame.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Takes what the mixer has ready; called once per frame after the runtime's step.</summary>
    void Update();
}
