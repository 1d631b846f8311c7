/*
 * Follows touches from scripted fingers or a scripted mouse through TouchListener to the two
 * places they come out: handlers such as TouchRecorder, and the events of TouchManager, which
 * PhaseEventLog writes down. Scene puts a listener and a recorder on one object, and a test queues
 * input, runs the host and compares the logs. Handlers receive the whole set of touches, while the
 * manager raises at most one phase event and then the general one. One test skips the host and
 * feeds TouchListener.SendTouches by hand. Hosts and event logs must be disposed by the test that
 * made them.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.View;

/// <summary>Writes every touch it is handed into a log, one line per frame: "phase:finger ...".</summary>
internal sealed class TouchRecorder : TouchHandler
{
    public readonly List<string> Frames = [];
    public readonly List<GenericTouch[]> Arrays = [];

    public override void OnTouchEvent(GenericTouch[] touches)
    {
        // The log keeps its own array, so a later write into the slots of the one handed over
        // cannot change what was recorded.
        Arrays.Add((GenericTouch[])touches.Clone());
        Frames.Add(string.Join(" ", touches.Select(t => t.phase + ":" + t.fingerId)));
        base.OnTouchEvent(touches);
    }
}

/// <summary>Listens to the phase events of the touch manager and logs which were raised, in order.</summary>
internal sealed class PhaseEventLog : IDisposable
{
    public readonly List<string> Raised = [];
    /// <summary>
    /// The delegates are kept because Dispose must remove the very instances that were added; a
    /// lambda written again there would match nothing, and the log would go on receiving events of
    /// later tests.
    /// </summary>
    private readonly TouchEventHandler _began, _ended, _moved, _canceled, _stationary, _general;

    public PhaseEventLog()
    {
        var m = TouchManager.Instance;
        m.BeganTouchEvent += _began = _ => Raised.Add("Began");
        m.EndedTouchEvent += _ended = _ => Raised.Add("Ended");
        m.MovedTouchEvent += _moved = _ => Raised.Add("Moved");
        m.CanceledTouchEvent += _canceled = _ => Raised.Add("Canceled");
        m.StationaryTouchEvent += _stationary = _ => Raised.Add("Stationary");
        m.GeneralTouchEvent += _general = _ => Raised.Add("General");
    }

    public void Dispose()
    {
        var m = TouchManager.Instance;
        m.BeganTouchEvent -= _began;
        m.EndedTouchEvent -= _ended;
        m.MovedTouchEvent -= _moved;
        m.CanceledTouchEvent -= _canceled;
        m.StationaryTouchEvent -= _stationary;
        m.GeneralTouchEvent -= _general;
    }
}

public class TouchPipelineTests
{
    private static (HeadlessHost Host, TouchRecorder Recorder) Scene()
    {
        var host = new HeadlessHost(screenWidth: 800, screenHeight: 600);
        var o = new SceneObject("Touches");
        o.AddBehaviour<TouchListener>();
        var recorder = o.AddBehaviour<TouchRecorder>();
        return (host, recorder);
    }

    [Fact]
    public void OfElevenFingersOnlyTheFirstTenArePassedOn()
    {
        var (host, recorder) = Scene();
        using (host)
        {
            host.ScriptedInput.Then(f => { for (var i = 0; i < 11; i++) f.Touch(i, new Vector2(20 + i * 40, 300)); });
            host.Run(1);
            // One frame delivers one array, even with eleven fingers: the extra finger is dropped,
            // not sent in a second batch.
            var frame = Assert.Single(recorder.Arrays);
            Assert.Equal(Enumerable.Range(0, 10), frame.Select(t => t.fingerId));
            Assert.All(frame, t => Assert.Equal(0f, t.position.Z));
        }
    }

    [Fact]
    public void AFingerBeginningWhileAnotherEndsRaisesOnlyTheBeganEvent()
    {
        var (host, recorder) = Scene();
        using (host)
        using (var events = new PhaseEventLog())
        {
            host.ScriptedInput.Then(f => f.Touch(1, new Vector2(100, 100)));
            host.ScriptedInput.Then(f => f.Lift(1).Touch(2, new Vector2(300, 300)));
            host.Run(2);
            // The second frame holds an end and a beginning, but only the beginning gets its phase
            // event. A listener that must know of each lifted finger has to look at the touches
            // themselves, where the recorder still finds Ended:1.
            Assert.Equal(["Began", "General", "Began", "General"], events.Raised);
            Assert.Equal("Ended:1 Began:2", recorder.Frames[^1]);
        }
    }

    // each phase set: the one phase event raised before the general one
    [Theory]
    [InlineData("Began Ended Moved Canceled", "Began")]
    [InlineData("Ended Moved", "Ended")]
    [InlineData("Stationary Moved", "Moved")]
    [InlineData("Canceled Stationary", "Canceled")]
    [InlineData("Stationary Stationary", "")]
    public void OnePhaseEventByPriorityThenTheGeneralEvent(string phases, string raised)
    {
        using var events = new PhaseEventLog();
        var touches = phases.Split(' ').Select((p, i) => new GenericTouch(i, Vector3.Zero, Vector3.Zero, 0f, 1, Enum.Parse<TouchPhase>(p))).ToArray();
        TouchListener.SendTouches(touches);
        // An empty set raises nothing, not even the general event; otherwise the expected text
        // would need a second "General".
        TouchListener.SendTouches([]);
        // Touches that all rest raise the general event alone, so the last row expects no
        // "Stationary".
        Assert.Equal(raised.Length == 0 ? "General" : raised + " General", string.Join(" ", events.Raised));
    }

    // the mouse, frame by frame ("x,y" then held or not): the phase of the simulated touch in each frame
    [Theory]
    [InlineData("100,100 up; 100,100 up", "Stationary Stationary")]
    [InlineData("100,100 down; 100,100 down; 150,120 down; 150,120 up", "Began Stationary Moved Ended")]
    [InlineData("100,100 down; 900,100 up", "Began Canceled")]
    [InlineData("100,100 down; 100,-4 down", "Began Canceled")]
    [InlineData("100,100 down; 0,100 up", "Began Canceled")]
    public void TheMouseBecomesTouchMinus666(string frames, string phases)
    {
        var (host, recorder) = Scene();
        using (host)
        {
            // Trimming matters: a space left after the semicolon would make the first part of the
            // next frame empty, and parsing its coordinates would fail.
            foreach (var frame in frames.Split(';', StringSplitOptions.TrimEntries))
            {
                var parts = frame.Split(' ');
                var xy = parts[0].Split(',').Select(float.Parse).ToArray();
                // These lambdas run later, inside Run; parts and xy are declared within the loop,
                // so each frame keeps its own values.
                host.ScriptedInput.Then(f => f.Mouse(new Vector2(xy[0], xy[1]), parts[1] == "down"));
            }
            host.Run(frames.Split(';').Length);
            // The screen is 800 × 600. Leaving it cancels the touch whether the button is held (y
            // = -4) or released (x = 900), and x = 0 already counts as outside. A mouse that was
            // not pressed still yields a Stationary touch in each frame.
            Assert.Equal(phases.Split(' ').Select(p => p + ":-666"), recorder.Frames);
            Assert.All(recorder.Arrays, a => Assert.Equal(1, a.Single().tapCount));
        }
    }

    [Fact]
    public void TheSimulatedTouchCarriesItsMovementSinceTheLastFrame()
    {
        var (host, recorder) = Scene();
        using (host)
        {
            host.ScriptedInput.Then(f => f.Mouse(new Vector2(100, 100), true));
            host.ScriptedInput.Then(f => f.Mouse(new Vector2(130, 90), true));
            host.Run(2);
            var moved = recorder.Arrays[^1][0];
            Assert.Equal(TouchPhase.Moved, moved.phase);
            // The difference of the two mouse points: 130 - 100 and 90 - 100.
            Assert.Equal(new Vector3(30, -10, 0), moved.deltaPosition);
            Assert.Equal(1f / 60f, moved.deltaTime, 5);
        }
    }

    [Fact]
    public void EnablingTwiceListensOnceAndDestructionStopsListening()
    {
        var (host, recorder) = Scene();
        using (host)
        {
            // No input is scripted, yet frames are logged, because the idle mouse still gives a
            // touch. That lets the test count frames to see whether the recorder listens.
            host.Run(1);
            Assert.True(recorder.isListeningToTouchEvent);
            recorder.EnableListener();
            recorder.EnableListener();
            host.Run(1);
            // One frame from the first run and one from the second; a double subscription would
            // have logged the second frame twice and made it three.
            Assert.Equal(2, recorder.Frames.Count);
            recorder.DisableListener();
            recorder.DisableListener();
            host.Run(1);
            Assert.Equal(2, recorder.Frames.Count);
            recorder.EnableListener();
            SceneObject.Destroy(recorder);
            host.Run(2);
            // Destruction takes effect after the next frame: of the two frames run, the first is
            // still heard and the second is not.
            Assert.Equal(3, recorder.Frames.Count);
            Assert.False(recorder.isListeningToTouchEvent);
        }
    }
}
