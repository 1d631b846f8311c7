using Pegway.Desktop.Audio;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Desktop.Tests.Audio;

public class RaylibAudioOutputTests
{
    /// <summary>
    /// Opens the real device. Where there is none (as on build machines) the game must run on in
    /// silence with one warning; where there is one, frames must reach it.
    /// </summary>
    [Fact]
    public void OpensTheDeviceOrRunsSilentWithOneWarning()
    {
        using var rt = new Runtime();
        var mixer = SoftwareMixer.Of(rt);
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            using var output = RaylibAudioOutput.TryOpen(mixer);
            if (output == null)
            {
                Assert.Equal([RaylibAudioOutput.UnavailableMessage], sink.Warnings.ToArray());
                Assert.False(mixer.HostAttached);
                for (var i = 0; i < 5; i++) rt.Step(1f / 60f); // the game goes on
            }
            else
            {
                Assert.True(mixer.HostAttached);
                Assert.True(output.FramesSent > 0);
                Assert.Empty(sink.Warnings);
            }
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
