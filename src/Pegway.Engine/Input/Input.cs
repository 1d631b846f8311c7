using System.Numerics;
using Pegway.Engine.Timing;

namespace Pegway.Engine.Input;

/// <summary>
/// This frame's input as the game reads it: raw touches with phases, the mouse, keys and typed
/// characters. Updated once at the start of each frame by <see cref="InputSystem"/>, so every
/// behaviour of the frame sees the same state. The platform never turns the mouse into a touch.
/// </summary>
public static class Input
{
    private static readonly InputFrame Frame = new();
    private static readonly List<Touch> TouchList = [];
    private static readonly Dictionary<int, TrackedContact> Tracked = [];
    private static readonly List<int> Gone = [];
    private static readonly bool[] MouseHeld = new bool[3];
    private static readonly bool[] MouseDown = new bool[3];
    private static readonly bool[] MouseUp = new bool[3];
    private static readonly HashSet<Key> KeysHeld = [];
    private static readonly HashSet<Key> KeysDown = [];
    private static readonly HashSet<Key> KeysUp = [];
    private static int _updatedFrame = -1;

    private sealed class TrackedContact
    {
        public Vector2 Position;
        public float LastChange;
        public int TapCount;
        public bool EndNextFrame; // began and lifted within one frame: Ended is reported next frame
    }

    /// <summary>Where input comes from; a host or a test sets it (nothing by default).</summary>
    public static IInputSource Source { get; set; } = new NoInputSource();

    public static IReadOnlyList<Touch> Touches => TouchList;
    public static int TouchCount => TouchList.Count;
    public static Touch GetTouch(int index) => TouchList[index];
    public static bool TouchSupported { get; set; } = true;

    public static Vector2 MousePosition { get; private set; }
    public static bool MousePresent { get; private set; }
    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Printable characters typed this frame.</summary>
    public static string InputString { get; private set; } = "";

    public static bool AnyKeyDown => KeysDown.Count > 0 || MouseDown[0] || MouseDown[1] || MouseDown[2];

    public static bool GetMouseButton(int button) => (uint)button < 3 && MouseHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && MouseDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && MouseUp[button];

    public static bool GetKey(Key key) => KeysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => KeysDown.Contains(key);
    public static bool GetKeyUp(Key key) => KeysUp.Contains(key);

    /// <summary>The back key (Escape on desktop) went down this frame.</summary>
    public static bool BackKeyDown => KeysDown.Contains(Key.Escape);

    /// <summary>
    /// Takes a key press of this frame away from everyone reading after this call (an open text
    /// entry keeps its Escape and Return from the back-key listener and from navigation).
    /// </summary>
    public static bool ConsumeKeyDown(Key key) => KeysDown.Remove(key);

    /// <summary>Forgets everything (a new runtime starts with no contacts and nothing held).</summary>
    public static void Reset()
    {
        Frame.Clear();
        TouchList.Clear();
        Tracked.Clear();
        Array.Clear(MouseHeld);
        Array.Clear(MouseDown);
        Array.Clear(MouseUp);
        KeysHeld.Clear();
        KeysDown.Clear();
        KeysUp.Clear();
        MousePosition = Vector2.Zero;
        MouseScrollDelta = Vector2.Zero;
        InputString = "";
        _updatedFrame = -1;
    }

    /// <summary>Reads the source once per frame; later calls in the same frame do nothing.</summary>
    public static void UpdateForFrame()
    {
        if (_updatedFrame == Time.FrameCount) return;
        _updatedFrame = Time.FrameCount;
        Frame.Clear();
        Source.Fill(Frame);
        Apply(Frame, Time.UnscaledTime);
    }

    private static void Apply(InputFrame f, float now)
    {
        MousePosition = f.MousePosition;
        MousePresent = f.MousePresent;
        MouseScrollDelta = f.ScrollDelta;
        for (var i = 0; i < 3; i++)
        {
            var held = f.MouseButtons[i];
            MouseDown[i] = held && !MouseHeld[i];
            MouseUp[i] = !held && MouseHeld[i];
            MouseHeld[i] = held;
        }

        KeysDown.Clear();
        KeysUp.Clear();
        foreach (var k in f.KeysHeld)
            if (!KeysHeld.Contains(k)) KeysDown.Add(k);
        foreach (var k in KeysHeld)
            if (!f.KeysHeld.Contains(k)) KeysUp.Add(k);
        KeysDown.UnionWith(f.KeysPressed);
        KeysUp.UnionWith(f.KeysReleased);
        KeysHeld.Clear();
        KeysHeld.UnionWith(f.KeysHeld);
        InputString = f.Typed;

        ApplyContacts(f.Contacts, now);
    }

    private static void ApplyContacts(List<RawContact> contacts, float now)
    {
        TouchList.Clear();
        Gone.Clear();
        // contacts that began and ended inside the last frame end now
        foreach (var (id, t) in Tracked)
            if (t.EndNextFrame)
            {
                TouchList.Add(new Touch(id, t.Position, Vector2.Zero, now - t.LastChange, t.TapCount, TouchPhase.Ended));
                Gone.Add(id);
            }
        foreach (var id in Gone) Tracked.Remove(id);

        foreach (var c in contacts)
        {
            if (!Tracked.TryGetValue(c.Id, out var t))
            {
                if (c.State == ContactState.Canceled) continue; // never seen: nothing to cancel
                t = new TrackedContact { Position = c.Position, LastChange = now, TapCount = System.Math.Max(1, c.TapCount) };
                Tracked[c.Id] = t;
                TouchList.Add(new Touch(c.Id, c.Position, Vector2.Zero, 0f, t.TapCount, TouchPhase.Began));
                if (c.State == ContactState.Lifted) t.EndNextFrame = true;
                continue;
            }
            var delta = c.Position - t.Position;
            var sinceChange = now - t.LastChange;
            TouchPhase phase;
            if (c.State == ContactState.Canceled) phase = TouchPhase.Canceled;
            else if (c.State == ContactState.Lifted) phase = TouchPhase.Ended;
            else if (delta != Vector2.Zero) phase = TouchPhase.Moved;
            else phase = TouchPhase.Stationary;
            TouchList.Add(new Touch(c.Id, c.Position, delta, sinceChange, t.TapCount, phase));
            t.Position = c.Position;
            if (phase == TouchPhase.Moved) t.LastChange = now;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) Tracked.Remove(c.Id);
        }

        // a contact the host stopped reporting has ended where it was last seen
        Gone.Clear();
        foreach (var (id, t) in Tracked)
        {
            if (t.EndNextFrame || Reported(contacts, id)) continue;
            TouchList.Add(new Touch(id, t.Position, Vector2.Zero, now - t.LastChange, t.TapCount, TouchPhase.Ended));
            Gone.Add(id);
        }
        foreach (var id in Gone) Tracked.Remove(id);
    }

    private static bool Reported(List<RawContact> contacts, int id)
    {
        foreach (var c in contacts)
            if (c.Id == id) return true;
        return false;
    }
}
