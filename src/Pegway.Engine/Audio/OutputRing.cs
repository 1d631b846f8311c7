namespace Pegway.Engine.Audio;

/// <summary>
/// A fixed-size ring of mixed stereo frames between the main thread (writer) and the host's audio
/// thread (reader). A short lock guards each copy. When the reader falls behind or there is no
/// reader at all (headless), the oldest frames are overwritten, so memory never grows.
/// </summary>
internal sealed class OutputRing
{
    private readonly float[] _buffer;
    private readonly Lock _gate = new();
    private int _start, _count; // in samples

    public OutputRing(int capacityFrames) => _buffer = new float[capacityFrames * 2];

    public int CapacityFrames => _buffer.Length / 2;

    public int BufferedFrames
    {
        get { lock (_gate) return _count / 2; }
    }

    /// <summary>Frames dropped because the ring was full.</summary>
    public long OverwrittenFrames { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        lock (_gate)
        {
            if (samples.Length > _buffer.Length)
            {
                OverwrittenFrames += (_count + samples.Length - _buffer.Length) / 2;
                samples = samples[^_buffer.Length..];
                _start = 0;
                _count = 0;
            }
            var overflow = _count + samples.Length - _buffer.Length;
            if (overflow > 0)
            {
                _start = (_start + overflow) % _buffer.Length;
                _count -= overflow;
                OverwrittenFrames += overflow / 2;
            }
            var end = (_start + _count) % _buffer.Length;
            var first = System.Math.Min(samples.Length, _buffer.Length - end);
            samples[..first].CopyTo(_buffer.AsSpan(end));
            samples[first..].CopyTo(_buffer);
            _count += samples.Length;
        }
    }

    /// <summary>Copies out up to the buffer's length; the rest of it is filled with silence.</summary>
    public int Read(Span<float> destination)
    {
        int n;
        lock (_gate)
        {
            n = System.Math.Min(destination.Length & ~1, _count);
            var first = System.Math.Min(n, _buffer.Length - _start);
            _buffer.AsSpan(_start, first).CopyTo(destination);
            _buffer.AsSpan(0, n - first).CopyTo(destination[first..]);
            _start = (_start + n) % _buffer.Length;
            _count -= n;
        }
        destination[n..].Clear();
        return n / 2;
    }

    public void Clear()
    {
        lock (_gate) { _start = 0; _count = 0; }
    }
}
