namespace Pegway.Engine.Audio;

/// <summary>
/// One sound being played: a clip, a fractional read position and the gains it is mixed with.
/// Resamples by linear interpolation. Gains ramp across each rendered block so that volume and
/// pan changes between frames do not click. Touched only by the thread that renders (the main
/// thread).
/// </summary>
internal sealed class Voice
{
    public Voice(AudioClip clip, bool loop, float volumeScale)
    {
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
    }

    public AudioClip Clip { get; private set; }
    public bool Loop { get; set; }
    public float VolumeScale { get; private set; }

    /// <summary>Makes a finished voice new for another clip (sources keep their voices to play again without allocating).</summary>
    public void Restart(AudioClip clip, bool loop, float volumeScale)
    {
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        Position = 0;
        Rate = 1;
        Done = false;
        _gainL = _gainR = _targetL = _targetR = 0f;
        _primed = false;
    }

    /// <summary>Read position in clip frames.</summary>
    public double Position { get; set; }

    /// <summary>Clip frames advanced per output frame (pitch × clip rate / output rate).</summary>
    public double Rate { get; set; } = 1;

    public bool Done { get; set; }

    private float _gainL, _gainR, _targetL, _targetR;
    private bool _primed;

    /// <summary>The gains the next block ramps to; the first call sets them at once.</summary>
    public void SetGains(float left, float right)
    {
        _targetL = left;
        _targetR = right;
        if (_primed) return;
        _gainL = left;
        _gainR = right;
        _primed = true;
    }

    private void Skip(int frames)
    {
        var n = Clip.Samples;
        var pos = Position + Rate * frames;
        if (pos >= n)
        {
            if (!Loop) Done = true;
            else pos %= n;
        }
        Position = pos;
    }

    /// <summary>Adds <paramref name="frames"/> frames of this voice to an interleaved stereo buffer.</summary>
    public void MixInto(Span<float> stereo, int frames)
    {
        if (Done || frames <= 0) return;
        if (_gainL == 0f && _gainR == 0f && _targetL == 0f && _targetR == 0f)
        {
            // out of earshot: only the place in the clip moves on
            Skip(frames);
            return;
        }
        var data = Clip.RawData;
        var n = Clip.Samples;
        var ch = Clip.Channels;
        var pos = Position;
        var rate = Rate;
        var gl = _gainL;
        var gr = _gainR;
        var dl = (_targetL - gl) / frames;
        var dr = (_targetR - gr) / frames;
        var loop = Loop;
        var o = 0;
        for (var f = 0; f < frames; f++, o += 2)
        {
            if (pos >= n)
            {
                if (!loop) { Done = true; break; }
                pos %= n;
            }
            var i = (int)pos;
            var frac = (float)(pos - i);
            var j = i + 1;
            if (j >= n) j = loop ? 0 : i;
            float l, r;
            if (ch == 1)
            {
                var a = data[i];
                l = r = a + (data[j] - a) * frac;
            }
            else
            {
                var ia = i * ch;
                var ja = j * ch;
                var a0 = data[ia];
                var a1 = data[ia + 1];
                l = a0 + (data[ja] - a0) * frac;
                r = a1 + (data[ja + 1] - a1) * frac;
            }
            stereo[o] += l * gl;
            stereo[o + 1] += r * gr;
            gl += dl;
            gr += dr;
            pos += rate;
        }
        if (!loop && pos >= n) Done = true;
        Position = pos;
        _gainL = _targetL;
        _gainR = _targetR;
    }
}
