/*
 * Covers the path from mixed sound to a host that reads it: the OutputRing on its own, then the
 * SoftwareMixer that fills such a buffer as the Runtime steps. Without a host the buffer stays
 * full and sounds still advance; with HostAttached set, the mixer keeps a lead ahead of the
 * reader. Sizes are counted in stereo frames while arrays hold two floats per frame. Further tests
 * cover reading from a second thread, clipping and disposal.
 */
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;
using static Pegway.Engine.Tests.Audio.AudioTestKit;

namespace Pegway.Engine.Tests.Audio;

public class OutputStreamTests
{
    /// <summary>
    /// The left sample is the frame's number and the right its negative, so a lost, reordered or
    /// channel-swapped frame shows up: Frames(5, 2) is 5, -5, 6, -6.
    /// </summary>
    private static float[] Frames(int first, int count)
    {
        var s = new float[count * 2];
        for (var i = 0; i < count; i++) (s[2 * i], s[2 * i + 1]) = (first + i, -(first + i));
        return s;
    }

    [Fact]
    public void RingKeepsOrderAcrossItsEnd()
    {
        var ring = new OutputRing(10);
        ring.Write(Frames(0, 7));
        var out1 = new float[10];
        // Ten floats are five frames, so frames 5 and 6 stay behind. The next write of six makes
        // eight buffered and has to run past the end of the ten-frame ring.
        Assert.Equal(5, ring.Read(out1));
        ring.Write(Frames(7, 6)); // wraps round
        var out2 = new float[16];
        Assert.Equal(8, ring.Read(out2));
        Assert.Equal(Frames(5, 8), out2);
        Assert.Equal(0, ring.Read(out2));
        Assert.All(out2, v => Assert.Equal(0f, v)); // an empty ring reads as silence
    }

    [Theory]
    [InlineData(12, 2)] // a little too much: the two oldest go
    [InlineData(25, 15)] // more than the whole ring in one write
    public void FullRingDropsTheOldestFrames(int written, long dropped)
    {
        var ring = new OutputRing(10);
        ring.Write(Frames(0, written));
        Assert.Equal(10, ring.BufferedFrames);
        Assert.Equal(dropped, ring.OverwrittenFrames);
        var o = new float[20];
        ring.Read(o);
        // The newest ten survive in order; after writing 25 these are frames 15 to 24.
        Assert.Equal(Frames(written - 10, 10), o);
    }

    [Fact]
    public void HeadlessRunKeepsAFixedBufferWhileSoundsAdvance()
    {
        using var rt = new Runtime();
        var mixer = SoftwareMixer.Of(rt);
        var s = Source(Constant(0.5f, 2f));
        s.Play();
        for (var i = 0; i < 60; i++) rt.Step(1f / 3f); // 20 s with nobody reading
        // The buffer stops at its capacity instead of growing with 20 s of sound, while the 2 s
        // clip still runs to its end.
        Assert.Equal(mixer.BufferCapacityFrames, mixer.BufferedFrames);
        Assert.True(mixer.BufferCapacityFrames <= mixer.SampleRate);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void AttachedHostGetsTheElapsedTimePlusALead()
    {
        using var rt = new Runtime();
        var mixer = SoftwareMixer.Of(rt);
        mixer.HostAttached = true;
        var s = Source(Constant(0.5f, 5f));
        s.Play();
        rt.Step(0.001f);
        var lead = (int)(mixer.LeadSeconds * mixer.SampleRate);
        // One millisecond of sound would be far less than this: the first step with a host
        // attached fills the buffer up to the lead.
        Assert.Equal(lead, mixer.BufferedFrames);
        var o = new float[2 * 480];
        Assert.Equal(480, mixer.Read(o));
        Assert.All(o, v => Assert.Equal(0.5f, v));
        // a 10 ms frame while the host read 10 ms: the buffer stays at the lead
        rt.Step(0.01f);
        Assert.Equal(lead, mixer.BufferedFrames);
        rt.Step(0.02f);
        // Nobody read during this 20 ms step, so its 960 frames come on top of the lead.
        Assert.Equal(lead + 960, mixer.BufferedFrames);
    }

    [Fact]
    public void HostThreadCanReadWhileTheMainThreadChangesSources()
    {
        using var rt = new Runtime();
        var mixer = SoftwareMixer.Of(rt);
        mixer.HostAttached = true;
        var clip = Constant(0.25f, 0.05f);
        using var stop = new CancellationTokenSource();
        long read = 0;
        // An exception escaping the thread would bring down the test process, so it is kept here
        // and asserted on the test thread. Both this and the read count are looked at after Join,
        // when the host can no longer write them.
        Exception? failure = null;
        var host = new Thread(() =>
        {
            var buffer = new float[2 * 256];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    read += mixer.Read(buffer);
                    foreach (var v in buffer)
                        if (v is < -1f or > 1f) throw new InvalidOperationException($"sample {v}");
                }
            }
            catch (Exception e) { failure = e; }
        });
        host.Start();
        var sources = Enumerable.Range(0, 8).Select(i => Source(clip, "s" + i)).ToArray();
        for (var frame = 0; frame < 400; frame++)
        {
            var s = sources[frame % sources.Length];
            // Stops and one-shots are mixed so that voices come and go while the host reads. Three
            // and eight share no factor, so every source gets both kinds of call.
            if (frame % 3 == 0) s.Stop();
            else s.PlayOneShot(clip, 0.5f);
            s.Volume = (frame % 10) / 10f;
            rt.Step(1f / 60f);
        }
        stop.Cancel();
        host.Join();
        Assert.Null(failure);
        Assert.True(read > 0);
    }

    [Fact]
    public void OutputIsClippedToFullScale()
    {
        using var rt = new Runtime();
        var mixer = SoftwareMixer.Of(rt);
        // The four add up to 3.6, which must come out as 1.
        for (var i = 0; i < 4; i++) Source(Constant(0.9f, 1f)).Play();
        var o = Render(mixer, 64);
        Assert.All(o, v => Assert.Equal(1f, v));
    }

    [Fact]
    public void DisposingTheRuntimeStopsEverything()
    {
        var rt = new Runtime();
        var s = Source(Constant(0.5f, 1f));
        s.Play();
        // The mixer is fetched before Dispose so that it can still be asked for its source count
        // afterwards.
        var mixer = SoftwareMixer.Of(rt);
        rt.Dispose();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, mixer.ActiveSourceCount);
    }
}
