namespace Pegway.Engine.Audio.Synth;

/// <summary>A filter that turns one sample into the next output sample and keeps its own state.</summary>
public interface ISampleFilter
{
    float Process(float x);
    void Reset();
}
