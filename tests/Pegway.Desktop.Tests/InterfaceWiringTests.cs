/*
 * Checks how marked-up text is laid out in a box and how host input reaches the engine. The layout
 * tests parse rich text, lay it out with a measurer of fixed sizes and compare the pieces'
 * positions, so the expected numbers do not depend on a real font. The input tests deliver a host
 * frame to an EngineInputSource and then fill an engine frame from it, in that order.
 */
using System.Numerics;
using Pegway.Desktop.Input;
using Pegway.Desktop.Typography;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.UI;
using Raylib_cs;
using Color = Pegway.Engine.Math.Color;

namespace Pegway.Desktop.Tests;

public class TextLayoutTests
{
    // every character 10 px wide, lines 20 px apart
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize) => text.Length * 10f;
        public float LineHeight(float fontSize) => 20f;
    }

    /// <summary>
    /// The box is 100 high with its origin at the bottom and y growing upwards, so a first line at
    /// the top has y 100 and the next one 80.
    /// </summary>
    private static List<TextLayout.Piece> Lay(string text, TextAnchor anchor, bool wrap = true, float width = 100) =>
        TextLayout.Lay(RichText.Parse(text, Color.White), new Rect(0, 0, width, 100), 16, anchor, wrap, 1f, new FixedMeasurer());

    [Fact]
    public void WordsWrapAtTheWidthAndLinesStackDownwards()
    {
        // "one two" takes 70 px and "three" would end at 130, past the width of 100, so it starts
        // a new line. "four" then begins at 60, after five letters and a space.
        var pieces = Lay("one two three four", TextAnchor.UpperLeft);
        Assert.Equal(["one", "two", "three", "four"], pieces.Select(p => p.Text));
        Assert.Equal([new Vector2(0, 100), new Vector2(40, 100), new Vector2(0, 80), new Vector2(60, 80)], pieces.Select(p => p.TopLeft));
        var unwrapped = Lay("one two three four", TextAnchor.UpperLeft, wrap: false);
        Assert.All(unwrapped, p => Assert.Equal(100f, p.TopLeft.Y));
    }

    /// <summary>
    /// "abc" is 30 wide and 20 high. Centred, it starts at (100 - 30) / 2 = 35 with its top at 50 +
    /// 10 = 60; at the lower right, at 70 and 20.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 60f)]
    [InlineData(TextAnchor.LowerRight, 70f, 20f)]
    public void AlignmentPlacesTheBlockInTheBox(TextAnchor anchor, float x, float top)
    {
        var piece = Assert.Single(Lay("abc", anchor));
        Assert.Equal(new Vector2(x, top), piece.TopLeft);
    }

    [Fact]
    public void ColouredRunsAndLineBreaksKeepTheirPlace()
    {
        var pieces = Lay("a <color=#FF0000FF>red</color>\nb", TextAnchor.UpperLeft, width: 500);
        Assert.Equal(["a", "red", "b"], pieces.Select(p => p.Text));
        Assert.Equal(Color.Red, pieces[1].Color);
        // The space after "a" still counts although no piece contains it: two characters make 20
        // px.
        Assert.Equal(new Vector2(20, 100), pieces[1].TopLeft);
        Assert.Equal(new Vector2(0, 80), pieces[2].TopLeft);
    }
}

public class EngineInputSourceTests
{
    [Fact]
    public void TheMouseStaysTheMouseAndTouchesBecomeContacts()
    {
        var host = new HostInputFrame { MousePosition = new Vector2(300, 200), Wheel = 1 };
        host.ButtonHeld[0] = true;
        host.Touches.Add(new HostTouch(100, new Vector2(220, 200), Vector2.Zero, HostTouchPhase.Moved));
        host.Touches.Add(new HostTouch(101, new Vector2(380, 200), Vector2.Zero, HostTouchPhase.Ended));
        host.KeysPressed.Add(KeyboardKey.Escape);
        host.KeysHeld.Add(KeyboardKey.Enter);
        host.Typed.Append("hé");
        var source = new EngineInputSource();
        source.Deliver(host);
        var frame = new InputFrame();
        source.Fill(frame);
        Assert.Equal(new Vector2(300, 200), frame.MousePosition);
        Assert.True(frame.MouseButtons[0]);
        Assert.Equal(new Vector2(0, 1), frame.ScrollDelta);
        // A moving touch counts as Down and an ended one as Lifted; the ids pass through
        // unchanged.
        Assert.Equal([(100, ContactState.Down), (101, ContactState.Lifted)], frame.Contacts.Select(c => (c.Id, c.State)));
        Assert.Contains(Key.Escape, frame.KeysPressed);
        Assert.Contains(Key.Return, frame.KeysHeld);
        Assert.Equal("hé", frame.Typed);
    }

    [Fact]
    public void EveryEngineKeyHasARaylibKey()
    {
        // Looks at the map's values, so several host keys may share one engine key. A new Key
        // member fails here until something maps to it.
        var mapped = EngineInputSource.BuildKeyMap().Values.ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToList();
        Assert.Empty(missing);
    }
}
