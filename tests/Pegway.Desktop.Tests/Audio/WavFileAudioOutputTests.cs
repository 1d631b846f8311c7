/*
 * Checks the WAV audio output by reading back the files it leaves. One test steps a runtime by
 * hand and plays a tone at a known frame, one asks for a path that cannot be created, and one runs
 * the whole program with --audio-out. Sample positions follow from 48000 Hz at 60 frames a second:
 * 800 samples a frame per channel, doubled when indexing the interleaved stereo data.
 */
using Pegway.Desktop.Audio;
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Desktop.Tests.Audio;

public sealed class WavFileAudioOutputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two tests share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-wav-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        // An empty span gives 0 here, since 0.0 / 0 would be NaN and fail every comparison.
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    [Fact]
    public void WritesExactlyTheTimeThatPassedWithEachSoundAtItsFrame()
    {
        var path = Path.Combine(_dir, "out.wav");
        using (var rt = new Runtime())
        {
            var mixer = SoftwareMixer.Of(rt);
            var output = WavFileAudioOutput.TryOpen(mixer, path)!;
            // 4800 samples at 48000 Hz last 0.1 s, or six frames; a sine of amplitude 0.5 has an
            // RMS of about 0.35, hence the 0.3 threshold below.
            var tone = AudioClip.Create("tone", Enumerable.Range(0, 4800).Select(i => 0.5f * MathF.Sin(i * 2 * MathF.PI * 1000f / 48000f)).ToArray(), 1, 48000)!;
            var source = new SceneObject("Beep").AddBehaviour<AudioSource>();
            source.PlayOnAwake = false;
            for (var frame = 0; frame < 60; frame++)
            {
                if (frame == 30) source.PlayOneShot(tone);
                rt.Step(1f / 60f);
                output.Update();
            }
            Assert.Equal(60 * 800, output.FramesWritten);
            output.Dispose();
        }

        var clip = AudioClip.FromWav(File.ReadAllBytes(path), "out")!;
        Assert.Equal(2, clip.Channels);
        Assert.Equal(48000, clip.SampleRate);
        Assert.Equal(60 * 800, clip.Samples);
        var data = clip.Data;
        // silent until the frame the beep was played in; then 0.1 s of tone
        Assert.True(Rms(data[..(29 * 800 * 2)]) < 1e-4f);
        // Frames 30 to 35 hold the tone; the silent ranges leave one frame free on either side.
        Assert.True(Rms(data[(30 * 800 * 2)..(36 * 800 * 2)]) > 0.3f);
        Assert.True(Rms(data[(37 * 800 * 2)..]) < 1e-4f);
    }

    [Fact]
    public void AFileThatCannotBeMadeIsReportedAndTheGameRunsSilent()
    {
        using var rt = new Runtime();
        // The "missing" folder is never created, so the file cannot be opened.
        Assert.Null(WavFileAudioOutput.TryOpen(SoftwareMixer.Of(rt), Path.Combine(_dir, "missing", "out.wav")));
    }

    [WindowFact]
    public void TheProgramWritesTheWorldsMusicToTheFile()
    {
        var path = Path.Combine(_dir, "world.wav");
        var r = ProgramRunner.RunOnVirtualScreen("--data-dir", Path.Combine(_dir, "data"), "--frames", "120", "--audio-out", path);
        Assert.True(r.ExitCode == 0, r.Errors);
        var clip = AudioClip.FromWav(File.ReadAllBytes(path), "world")!;
        Assert.Equal(120 * 800, clip.Samples);
        // the building music plays from the first frames
        Assert.True(Rms(clip.Data[(30 * 800 * 2)..]) > 0.01f);
    }
}
