/*
 * Turns a string with inline style tags into a list of runs, each carrying the colour, bold,
 * italic and size scale in force where its characters stood. Parse scans once from left to right,
 * collecting plain characters in a buffer and offering each bracketed piece to TryApply. An
 * accepted tag first flushes the buffer as a run in the old style, then changes the style state; a
 * refused one changes nothing and is kept as text. Strip runs the same parse and joins the text,
 * so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;
using Pegway.Engine.Math;

namespace Pegway.Engine.UI;

/// <summary>A piece of text drawn in one style.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold = false, bool Italic = false, float SizeScale = 1f);

/// <summary>
/// Splits text with style tags into runs: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, a few colour
/// names, &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt;, each closed by its end tag; tags nest. A tag that
/// is not understood, or not closed properly, stays in the text as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = new Color(0, 0.5f, 0),
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["grey"] = Color.Grey, ["gray"] = Color.Grey,
        ["orange"] = new Color(1, 0.65f, 0), ["cyan"] = new Color(0, 1, 1), ["magenta"] = new Color(1, 0, 1),
    };

    private enum TagKind { Color, Bold, Italic, Size }

    /// <summary>The runs of a text; base colour and size for the parts outside any tag.</summary>
    public static List<TextRun> Parse(string text, Color baseColor, float baseSize = 1f)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // Records the nesting order across the four kinds. An end tag must match its top entry,
        // which keeps the pops of the colour and size stacks from meeting an empty stack.
        var open = new Stack<TagKind>();
        // Depths rather than flags, so in "<b>a<b>b</b>c</b>" the c is still bold.
        int bold = 0, italic = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            // The size is stored relative to the base: with a base of 20, "<size=30>" gives 1.5
            // and untagged text 1. A base of 0 is divided by 1 instead.
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : baseColor, bold > 0, italic > 0,
                (sizes.Count > 0 ? sizes.Peek() : baseSize) / (baseSize == 0 ? 1f : baseSize)));
            sb.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1);
                    if (TryApply(tag, open, colors, sizes, ref bold, ref italic, Flush))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            // Only the '<' is kept here, and scanning resumes right after it. In "a < b <b>c</b>"
            // the first try reads " b <b" and is refused, yet the later "<b>" is still found.
            sb.Append(text[i]);
            i++;
        }
        // Emits the tail. An opening tag still open here has already been taken out of the text,
        // and its style has lasted to the end.
        Flush();
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var runs = Parse(text, Color.White);
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    private static bool TryApply(ReadOnlySpan<char> tag, Stack<TagKind> open, Stack<Color> colors, Stack<float> sizes, ref int bold, ref int italic, Action flush)
    {
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            var name = tag[1..];
            TagKind kind;
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Color;
            else if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Bold;
            else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Italic;
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Size;
            else return false;
            // In "<b><i>x</b>" the innermost open tag is italic, so "</b>" stays as text and both
            // styles continue.
            if (open.Count == 0 || open.Peek() != kind) return false;
            flush();
            open.Pop();
            switch (kind)
            {
                case TagKind.Color: colors.Pop(); break;
                case TagKind.Bold: bold--; break;
                case TagKind.Italic: italic--; break;
                case TagKind.Size: sizes.Pop(); break;
            }
            return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { flush(); bold++; open.Push(TagKind.Bold); return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { flush(); italic++; open.Push(TagKind.Italic); return true; }
        var eq = tag.IndexOf('=');
        // Refuses a tag without '=' (-1) and one with an empty key (0).
        if (eq <= 0) return false;
        var key = tag[..eq];
        var value = tag[(eq + 1)..].Trim().Trim('"');
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            Color c;
            if (value.Length > 0 && value[0] == '#')
            {
                if (!Color.TryParseHex(value, out c)) return false;
            }
            else if (!Names.TryGetValue(value.ToString(), out c)) return false;
            flush();
            colors.Push(c);
            open.Push(TagKind.Color);
            return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // The value is checked before the flush, so a refused size neither splits the run nor
            // touches the stacks.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0f) return false;
            flush();
            sizes.Push(size);
            open.Push(TagKind.Size);
            return true;
        }
        return false;
    }
}
