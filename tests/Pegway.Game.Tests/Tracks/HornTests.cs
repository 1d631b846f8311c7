/*
 * Drives two kinds of horn on a headless host: a pull cord made of a scrollbar with a ScrollHorn
 * on it, and a TrainHorn with its own sound and animator. Cord builds the first kind, with or
 * without a sound on the panel above it. The tests call the horn's handlers and set the bar's
 * value directly, then run frames so that the horn can react before its state is read.
 */
using Pegway.Engine.Animation;
using Pegway.Engine.Audio;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game.Tests.Tracks;

public class HornTests
{
    /// <summary>
    /// 4800 samples at 48000 a second last a tenth of a second, long enough to be still playing two
    /// frames after the pull.
    /// </summary>
    private static readonly AudioClip Toot = AudioClip.Create("Toot", new float[4800], 1, 48000)!;

    // a pull cord: a scrollbar with its handle, and the horn on it
    private static (ScrollHorn Horn, Scrollbar Bar, AudioSource? Source) Cord(bool withSound)
    {
        var panel = new SceneObject("Panel");
        AudioSource? source = null;
        if (withSound)
        {
            source = panel.AddBehaviour<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = Toot;
        }
        var track = RectTransform.Create("Cord", panel.Transform);
        var handle = RectTransform.Create("Handle", track);
        // Switched off while it is put together, so that the horn first becomes active when the
        // bar already has its handle.
        track.SceneObject.SetActive(false);
        var bar = track.SceneObject.AddBehaviour<Scrollbar>();
        bar.HandleRect = handle;
        var horn = track.SceneObject.AddBehaviour<ScrollHorn>();
        track.SceneObject.SetActive(true);
        return (horn, bar, source);
    }

    [Fact]
    public void The_cord_sounds_once_per_pull_past_four_tenths_and_springs_back_when_let_go()
    {
        using var host = new HeadlessHost();
        var (horn, bar, source) = Cord(withSound: true);
        // Nothing here assigns asrc: the horn found the source on its parent panel by itself.
        Assert.Same(source, horn.asrc);
        var pulled = 0;
        horn._onHornPulled.AddListener(() => pulled++);

        horn.OnBeginDrag(new PointerEventData(null));
        bar.Value = 0.3f;
        host.Run(2);
        Assert.Equal(0, pulled);
        bar.Value = 0.45f;
        host.Run(2);
        Assert.Equal(1, pulled);
        Assert.True(source!.IsPlaying);
        // Still the same pull: the count stays at 1, and the bar is held at MaxValue instead of
        // following to 0.9.
        bar.Value = 0.9f;
        host.Run(10);
        Assert.Equal(1, pulled);
        Assert.Equal(ScrollHorn.MaxValue, bar.Value);

        // Letting go must also clear the horn's flag, or the next pull would stay silent.
        horn.OnEndDrag(new PointerEventData(null));
        host.Run(60);
        Assert.True(bar.Value < 0.01f);
        Assert.False(horn.beingDraged);
        Assert.False(horn.hasAllreadyTutat);
    }

    [Fact]
    public void A_cord_without_a_sound_does_nothing_when_pulled()
    {
        using var host = new HeadlessHost();
        var (horn, bar, _) = Cord(withSound: false);
        Assert.Null(horn.asrc);
        var pulled = 0;
        horn._onHornPulled.AddListener(() => pulled++);
        horn.OnBeginDrag(new PointerEventData(null));
        // Past the mark that sounds a cord with a source, yet without one not even the pulled
        // event is raised.
        bar.Value = 0.5f;
        host.Run(5);
        horn.OnEndDrag(new PointerEventData(null));
        host.Run(5);
        Assert.Equal(0, pulled);
        Assert.Empty(host.Captured.Errors);
    }

    [Fact]
    public void A_horn_button_wobbles_and_sounds_at_most_once_a_second()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var o = new SceneObject("Horn");
        var horn = o.AddBehaviour<TrainHorn>();
        horn.audioSource = o.AddBehaviour<AudioSource>();
        horn.audioSource.PlayOnAwake = false;
        horn.audioSource.Clip = Toot;
        var controller = new AnimatorController("Horn").AddTrigger("Click");
        controller.AddLayer().AddState("Idle");
        horn.animator = o.AddBehaviour<Animator>();
        horn.animator.Controller = controller;

        horn.Animate();
        Assert.False(horn.isAvailable);
        Assert.True(horn.audioSource.IsPlaying);
        host.RunSeconds(0.5f);
        // A press during the wait must not restart it. The last check comes 0.5 + 0.6 = 1.1
        // seconds after the first press but only 0.6 after this one, so the horn is available only
        // if the first press counts.
        horn.Animate();
        Assert.False(horn.isAvailable);
        host.RunSeconds(0.6f);
        Assert.True(horn.isAvailable);
    }
}
