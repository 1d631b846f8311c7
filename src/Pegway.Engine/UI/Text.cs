/*
 * Holds a label's string and style, measures it for layout and turns it into a draw item. Runs
 * parses the string into coloured pieces and caches them; AddDrawItems copies those pieces with
 * tint and group alpha applied. Measuring works on PlainText instead, so tags add no width.
 */
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>A text label. With rich text on, colour and style tags become coloured runs.</summary>
public sealed class Text : Graphic
{
    [SerializeField] private string _text = "";

    public Text() => Color = new Color(0.2f, 0.2f, 0.2f);

    public string Content
    {
        get => _text;
        // Null becomes an empty string, so the length tests and splits elsewhere need no null
        // check.
        set => _text = value ?? "";
    }

    /// <summary>Font size in canvas units.</summary>
    public int FontSize { get; set; } = 14;
    public string? FontName { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool SupportRichText { get; set; } = true;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public float LineSpacing { get; set; } = 1f;

    private (string Text, Color Color, int Size, bool Rich) _parsedFor;
    private TextRun[] _parsed = [];

    /// <summary>The runs to draw, with the base colour outside tags (parsed again only after a change).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            // Holds the inputs of the parse; a new input to it must be added here, or stale runs
            // are returned. Tint is absent because it is applied later, when drawing.
            var key = (_text, Color, FontSize, SupportRichText);
            if (key != _parsedFor || (_parsed.Length == 0 && _text.Length > 0))
            {
                // Without rich text the whole string is one run, and tags appear as typed.
                _parsed = SupportRichText ? RichText.Parse(_text, Color, FontSize).ToArray() : [new TextRun(_text, Color)];
                _parsedFor = key;
            }
            return _parsed;
        }
    }

    /// <summary>The text as shown, without tags.</summary>
    public string PlainText => SupportRichText ? RichText.Strip(_text) : _text;

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var max = 0f;
            foreach (var line in PlainText.Split('\n'))
                max = MathF.Max(max, TextMetrics.Measurer.MeasureWidth(line, FontSize));
            return max;
        }
    }

    /// <summary>Height of all lines at the current width (wrapped when wrapping is on).</summary>
    public float PreferredHeight => LineCount(RectTransform.Size.X) * TextMetrics.Measurer.LineHeight(FontSize) * LineSpacing;

    /// <summary>
    /// Estimates lines from measured width, not from word breaks. Empty text still counts as one
    /// line, since Split returns one empty piece.
    /// </summary>
    private int LineCount(float width)
    {
        var count = 0;
        foreach (var line in PlainText.Split('\n'))
        {
            // Without wrapping, or before the rectangle has a width, each line counts once; this
            // also avoids dividing by zero.
            if (HorizontalOverflow == HorizontalWrapMode.Overflow || width <= 0f)
            {
                count++;
                continue;
            }
            var w = TextMetrics.Measurer.MeasureWidth(line, FontSize);
            count += System.Math.Max(1, (int)MathF.Ceiling(w / width - 1e-4f));
        }
        return count;
    }

    internal override void AddDrawItems(List<UIDrawItem> output, in DrawContext context)
    {
        if (_text.Length == 0) return;
        var item = context.NewItem(this, UIDrawKind.Text);
        if (item == null) return;
        var groupAlpha = CanvasGroup.EffectiveAlpha(SceneObject);
        var source = Runs;
        // A new array, because the cached runs must keep their untinted colours for the next draw.
        var runs = new TextRun[source.Count];
        for (var i = 0; i < runs.Length; i++)
        {
            var c = source[i].Color * Tint;
            // Only alpha takes the group's factor: 0.8 in a group at 0.5 is drawn at 0.4.
            runs[i] = source[i] with { Color = c.WithAlpha(c.A * groupAlpha) };
        }
        item.Runs = runs;
        // Converts canvas units to pixels: size 14 at 2 pixels per unit is drawn at 28.
        item.FontSize = FontSize * item.PixelsPerUnit;
        item.FontName = FontName;
        item.Alignment = Alignment;
        item.Wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        item.LineSpacing = LineSpacing;
        output.Add(item);
    }
}
