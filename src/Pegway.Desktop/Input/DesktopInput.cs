/*
 * Builds the input for one frame in a single HostInputFrame that is reused from frame to frame.
 * Update clears the per-frame parts, fills them from a replay script or from Raylib, derives mouse
 * movement and button edges by comparison with the state before, and last lets the pinch emulator
 * add its touches. Held buttons, held keys and the mouse position outlive the clearing, which lets
 * a replay state only changes. Touches are matched by id with those of the frame before to find
 * their phase.
 */
using System.Numerics;
using Raylib_cs;

namespace Pegway.Desktop.Input;

/// <summary>
/// Collects one frame of input: from the devices through Raylib, or from a replay script, then the
/// emulated pinch. Raylib's y points down; it is turned to the engine's bottom-left origin here,
/// once, with the window's pixel scale applied.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>
    /// Null is left out because 0 is the key queue's "nothing more" answer; Distinct drops enum
    /// names that share a value.
    /// </summary>
    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().ToArray();

    private readonly ReplayScript? _replay;
    private readonly PinchEmulator _pinch = new();
    private readonly Dictionary<int, Vector2> _touchesLastFrame = [];
    private readonly Dictionary<int, Vector2> _touchesNow = [];
    /// <summary>
    /// Keys a replay tapped in the previous update; they stay held for one frame and are released
    /// at the start of the next.
    /// </summary>
    private readonly HashSet<KeyboardKey> _replayKeysToRelease = [];

    public DesktopInput(ReplayScript? replay = null) => _replay = replay;

    /// <summary>
    /// The same instance every frame, so its contents last only until the next Update.
    /// </summary>
    public HostInputFrame Frame { get; } = new();

    /// <summary>True once a replay script asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The pictures a replay asks for this frame, written once the frame is drawn.</summary>
    public List<string> ShotsThisFrame { get; } = [];

    public void Update(int frameIndex, int pixelHeight)
    {
        var f = Frame;
        var lastMouse = f.MousePosition;
        // The array is changed in place, so the old state has to be copied before either reader
        // touches it.
        var lastHeld = (bool[])f.ButtonHeld.Clone();
        f.Clear();
        if (_replay != null) ReadReplay(f, frameIndex);
        else ReadDevices(f, pixelHeight);
        f.MouseDelta = f.MousePosition - lastMouse;
        // Edges come from comparing the held state at the end of two updates: false then true is a
        // press, true then false a release.
        for (var b = 0; b < HostInputFrame.ButtonCount; b++)
        {
            if (f.ButtonHeld[b] && !lastHeld[b]) f.ButtonPressed[b] = true;
            if (!f.ButtonHeld[b] && lastHeld[b]) f.ButtonReleased[b] = true;
        }
        // Last, because the emulator reads the wheel and the right button's edges worked out
        // above.
        _pinch.Apply(f);
    }

    private void ReadDevices(HostInputFrame f, int pixelHeight)
    {
        var scale = Raylib.GetWindowScaleDPI();
        // With a scale of 2 and a height of 1600 pixels, the window point (100, 50) becomes (200,
        // 1500).
        Vector2 ToEngine(Vector2 p) => new(p.X * scale.X, pixelHeight - p.Y * scale.Y);
        // Polling below rebuilds the whole set; HostInputFrame.Clear leaves it alone because
        // replayed keys must stay held between frames.
        f.KeysHeld.Clear();

        f.MousePosition = ToEngine(Raylib.GetMousePosition());
        f.ButtonHeld[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        f.ButtonHeld[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        f.ButtonHeld[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        f.Wheel = Raylib.GetMouseWheelMove();

        ReadTouches(f, ToEngine, Raylib.GetMousePosition());

        foreach (var k in AllKeys)
        {
            if (Raylib.IsKeyDown(k)) f.KeysHeld.Add(k);
            if (Raylib.IsKeyPressed(k)) f.KeysPressed.Add(k);
            if (Raylib.IsKeyReleased(k)) f.KeysReleased.Add(k);
        }
        // the queue also holds keys pressed and released again between two frames
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            f.KeysPressed.Add(key);
            // A queued key that is no longer down was released as well, so it gets both edges; the
            // sets absorb keys the polling already added.
            if (!f.KeysHeld.Contains(key)) f.KeysReleased.Add(key);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            f.Typed.Append(char.ConvertFromUtf32(c));
    }

    // Raylib's desktop backend copies the mouse into touch 0; only points away from the mouse are real fingers
    private void ReadTouches(HostInputFrame f, Func<Vector2, Vector2> toEngine, Vector2 rawMouse)
    {
        _touchesNow.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var raw = Raylib.GetTouchPosition(i);
            // Compares squared distance in raw window units: 0.25 means closer than half a unit to
            // the mouse.
            if (Vector2.DistanceSquared(raw, rawMouse) < 0.25f) continue;
            _touchesNow[Raylib.GetTouchPointId(i)] = toEngine(raw);
        }
        foreach (var (id, p) in _touchesNow)
        {
            if (_touchesLastFrame.TryGetValue(id, out var last))
                f.Touches.Add(new HostTouch(id, p, p - last, p == last ? HostTouchPhase.Stationary : HostTouchPhase.Moved));
            else f.Touches.Add(new HostTouch(id, p, Vector2.Zero, HostTouchPhase.Began));
        }
        // A finger that vanished is reported once more, at its last known position, and is then
        // forgotten by the copy below.
        foreach (var (id, last) in _touchesLastFrame)
            if (!_touchesNow.ContainsKey(id)) f.Touches.Add(new HostTouch(id, last, Vector2.Zero, HostTouchPhase.Ended));
        _touchesLastFrame.Clear();
        foreach (var (id, p) in _touchesNow) _touchesLastFrame[id] = p;
    }

    private void ReadReplay(HostInputFrame f, int frameIndex)
    {
        // Runs before this frame's events, so a key tapped again now ends up held again.
        foreach (var k in _replayKeysToRelease)
        {
            f.KeysHeld.Remove(k);
            f.KeysReleased.Add(k);
        }
        _replayKeysToRelease.Clear();
        ShotsThisFrame.Clear();
        foreach (var e in _replay!.At(frameIndex))
        {
            switch (e.Verb)
            {
                case ReplayScript.Verb.Down: f.MousePosition = e.Position; f.ButtonHeld[0] = true; break;
                case ReplayScript.Verb.Move: f.MousePosition = e.Position; break;
                case ReplayScript.Verb.Up: f.MousePosition = e.Position; f.ButtonHeld[0] = false; break;
                case ReplayScript.Verb.RightDown: f.MousePosition = e.Position; f.ButtonHeld[1] = true; break;
                case ReplayScript.Verb.RightUp: f.MousePosition = e.Position; f.ButtonHeld[1] = false; break;
                case ReplayScript.Verb.Wheel: f.Wheel += e.Amount; break;
                // A tap at frame 10 is pressed and held in frame 10 and released in frame 11.
                case ReplayScript.Verb.Key:
                    f.KeysHeld.Add(e.Key);
                    f.KeysPressed.Add(e.Key);
                    _replayKeysToRelease.Add(e.Key);
                    break;
                case ReplayScript.Verb.KeyDown: f.KeysHeld.Add(e.Key); f.KeysPressed.Add(e.Key); break;
                case ReplayScript.Verb.KeyUp: f.KeysHeld.Remove(e.Key); f.KeysReleased.Add(e.Key); break;
                case ReplayScript.Verb.Text: f.Typed.Append(e.Text); break;
                case ReplayScript.Verb.Shot: ShotsThisFrame.Add(e.Text); break;
                case ReplayScript.Verb.Quit: QuitRequested = true; break;
            }
        }
    }
}
