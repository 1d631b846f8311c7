/*
 * Splits rich-text runs into tokens and flows them into lines, then turns the lines into
 * positioned pieces. Lay first pulls tokens one at a time from Tokens and fills two parallel
 * lists, the lines and their widths, which must change together. The number of lines is known only
 * when all tokens are placed, so positions come in a second pass. Nothing is kept between calls.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.UI;

namespace Pegway.Desktop.Typography;

/// <summary>
/// Places rich-text runs in a box: words wrapped at the box's width (when asked), lines aligned
/// left, centre or right and the block aligned top, middle or bottom. Positions are screen pixels
/// from the bottom left; each piece gives the top-left corner of its text.
/// </summary>
public static class TextLayout
{
    public readonly record struct Piece(string Text, Color Color, Vector2 TopLeft, float Width);

    /// <summary>
    /// A Break token has empty text and no width and is never added to a line; it only opens the
    /// next one.
    /// </summary>
    private readonly record struct Token(string Text, Color Color, float Width, bool Space, bool Break);

    /// <summary>
    /// With no runs there is still one empty line, and the result is an empty list.
    /// </summary>
    public static List<Piece> Lay(IReadOnlyList<TextRun> runs, Rect box, float size, TextAnchor alignment, bool wrap, float lineSpacing, ITextMeasurer measurer)
    {
        var lines = new List<List<Token>> { new() };
        var lineWidths = new List<float> { 0f };
        foreach (var token in Tokens(runs, size, measurer))
        {
            var line = lines[^1];
            if (token.Break)
            {
                lines.Add([]);
                lineWidths.Add(0f);
                continue;
            }
            // The half pixel of slack absorbs rounding. A word wider than the box is not split: on
            // an empty line it is placed whole and sticks out.
            if (wrap && !token.Space && line.Count > 0 && lineWidths[^1] + token.Width > box.Width + 0.5f)
            {
                // Spaces left hanging before the wrap would otherwise count in the width and shift
                // centred and right-aligned lines.
                TrimTrailingSpace(line, lineWidths);
                lines.Add(line = []);
                lineWidths.Add(0f);
            }
            if (token.Space && line.Count == 0 && lines.Count > 1 && wrap) continue; // no space at the start of a wrapped line
            line.Add(token);
            lineWidths[^1] += token.Width;
        }
        // The height comes from the base size, so a run's SizeScale widens its words but does not
        // spread the lines.
        var lineHeight = measurer.LineHeight(size) * lineSpacing;
        var blockHeight = lines.Count * lineHeight;
        // The alignment is read as a three by three grid, row by row: value 5 gives column 2
        // (right) and row 1 (middle).
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => box.YMax,
            1 => box.Center.Y + blockHeight / 2f,
            _ => box.Y + blockHeight,
        };
        var pieces = new List<Piece>();
        for (var i = 0; i < lines.Count; i++)
        {
            var width = lineWidths[i];
            var x = column switch
            {
                0 => box.X,
                1 => box.Center.X - width / 2f,
                _ => box.XMax - width,
            };
            // Y grows upwards, so later lines go down: a top of 80 and a line height of 20 give
            // 80, 60, 40.
            var y = top - i * lineHeight;
            foreach (var t in lines[i])
            {
                // Spaces give no piece but still move x on.
                if (!t.Space) pieces.Add(new Piece(t.Text, t.Color, new Vector2(x, y), t.Width));
                x += t.Width;
            }
        }
        return pieces;
    }

    private static void TrimTrailingSpace(List<Token> line, List<float> widths)
    {
        while (line.Count > 0 && line[^1].Space)
        {
            widths[^1] -= line[^1].Width;
            line.RemoveAt(line.Count - 1);
        }
    }

    // words, runs of spaces and line breaks, each keeping its run's colour
    private static IEnumerable<Token> Tokens(IReadOnlyList<TextRun> runs, float size, ITextMeasurer measurer)
    {
        foreach (var run in runs)
        {
            var s = size * run.SizeScale;
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    yield return new Token("", run.Color, 0f, false, true);
                    i++;
                    continue;
                }
                var space = text[i] == ' ';
                // Extends j while the characters are of the same kind, so "a  b" gives "a", two
                // spaces and "b".
                var j = i;
                while (j < text.Length && text[j] != '\n' && (text[j] == ' ') == space) j++;
                var part = text[i..j];
                yield return new Token(part, run.Color, measurer.MeasureWidth(part, s), space, false);
                i = j;
            }
        }
    }
}
