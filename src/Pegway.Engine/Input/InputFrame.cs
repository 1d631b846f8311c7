using System.Numerics;

namespace Pegway.Engine.Input;

/// <summary>
/// The state of the input devices as a host saw them over one frame. Held states (contacts down,
/// mouse buttons, keys) describe the end of the frame; the event lists (keys pressed or released,
/// characters typed, scroll) collect what happened during it, so presses shorter than a frame count.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Touch contacts; a contact missing from one frame to the next has ended.</summary>
    public List<RawContact> Contacts { get; } = [];

    /// <summary>Mouse position in screen pixels from the bottom left; may lie outside the window.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Whether a mouse is there at all (false on a touch-only device).</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Mouse buttons held at the end of the frame, by <see cref="MouseButton"/> index.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    /// <summary>Wheel movement during the frame (y: up is positive).</summary>
    public Vector2 ScrollDelta { get; set; }

    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>Keys that went down during the frame, even if already released again.</summary>
    public HashSet<Key> KeysPressed { get; } = [];

    /// <summary>Keys that went up during the frame.</summary>
    public HashSet<Key> KeysReleased { get; } = [];

    /// <summary>Printable characters typed during the frame, in order.</summary>
    public string Typed { get; set; } = "";

    public void Clear()
    {
        Contacts.Clear();
        MousePosition = Vector2.Zero;
        MousePresent = true;
        Array.Clear(MouseButtons);
        ScrollDelta = Vector2.Zero;
        KeysHeld.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        Typed = "";
    }

    /// <summary>Copies every value of another frame into this one.</summary>
    public void CopyFrom(InputFrame other)
    {
        Clear();
        Contacts.AddRange(other.Contacts);
        MousePosition = other.MousePosition;
        MousePresent = other.MousePresent;
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        ScrollDelta = other.ScrollDelta;
        KeysHeld.UnionWith(other.KeysHeld);
        KeysPressed.UnionWith(other.KeysPressed);
        KeysReleased.UnionWith(other.KeysReleased);
        Typed = other.Typed;
    }

    /// <summary>The state the next frame starts from: what is held stays, the frame's events go.</summary>
    public InputFrame CarryOver()
    {
        var next = new InputFrame { MousePosition = MousePosition, MousePresent = MousePresent };
        foreach (var c in Contacts)
            if (c.State == ContactState.Down) next.Contacts.Add(c);
        Array.Copy(MouseButtons, next.MouseButtons, MouseButtons.Length);
        next.KeysHeld.UnionWith(KeysHeld);
        return next;
    }

    // ---- fluent helpers for scripts and hosts ---------------------------------------------

    /// <summary>Puts a finger down at a point, or moves it there.</summary>
    public InputFrame Touch(int id, Vector2 position)
    {
        // a loop, not a predicate: a host fills a frame every frame and should make nothing doing it
        for (var i = Contacts.Count - 1; i >= 0; i--)
            if (Contacts[i].Id == id) Contacts.RemoveAt(i);
        Contacts.Add(new RawContact(id, position));
        return this;
    }

    /// <summary>Lifts a finger (at its last point unless one is given).</summary>
    public InputFrame Lift(int id, Vector2? position = null) => EndContact(id, position, ContactState.Lifted);

    public InputFrame Cancel(int id) => EndContact(id, null, ContactState.Canceled);

    private InputFrame EndContact(int id, Vector2? position, ContactState state)
    {
        var i = Contacts.FindIndex(c => c.Id == id);
        var at = position ?? (i >= 0 ? Contacts[i].Position : Vector2.Zero);
        if (i >= 0) Contacts.RemoveAt(i);
        Contacts.Add(new RawContact(id, at, state));
        return this;
    }

    public InputFrame Mouse(Vector2 position, bool? leftHeld = null)
    {
        MousePosition = position;
        if (leftHeld.HasValue) MouseButtons[0] = leftHeld.Value;
        return this;
    }

    public InputFrame Press(Key key)
    {
        KeysHeld.Add(key);
        KeysPressed.Add(key);
        return this;
    }

    public InputFrame Release(Key key)
    {
        if (KeysHeld.Remove(key)) KeysReleased.Add(key);
        return this;
    }

    /// <summary>A key pressed and released within the frame.</summary>
    public InputFrame Tap(Key key)
    {
        KeysPressed.Add(key);
        KeysReleased.Add(key);
        return this;
    }

    public InputFrame Type(string text)
    {
        Typed += text;
        return this;
    }
}
