using System.Globalization;
using System.Text;
using System.Xml;

namespace Pegway.Game;

/// <summary>
/// The text forms of values in record files: decimal integers, "true"/"false", and floats in the
/// general format with 7 significant digits (9 when 7 do not read back to the same bits), with
/// "INF", "-INF", "NaN" and "-0" for the special values.
/// </summary>
internal static class RecordText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private static readonly char[] XmlSpace = [' ', '\t', '\n', '\r'];
    private const NumberStyles FloatStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public static string FormatInt(int value) => value.ToString(Invariant);

    public static string FormatBool(bool value) => value ? "true" : "false";

    public static string FormatFloat(float value)
    {
        if (float.IsNaN(value)) return "NaN";
        if (float.IsPositiveInfinity(value)) return "INF";
        if (float.IsNegativeInfinity(value)) return "-INF";
        if (value == 0f) return float.IsNegative(value) ? "-0" : "0";
        // Whole numbers below 10^7 read the same in the general format as in plain digits.
        if (MathF.Abs(value) < 1e7f && value == MathF.Truncate(value)) return ((int)value).ToString(Invariant);
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out var length, "G7", Invariant);
        var g7 = text[..length];
        var back = float.Parse(g7, FloatStyle, Invariant);
        return BitConverter.SingleToInt32Bits(back) == BitConverter.SingleToInt32Bits(value)
            ? new string(g7)
            : value.ToString("G9", Invariant);
    }

    public static int ParseInt(string text)
    {
        var s = text.Trim(XmlSpace);
        if (int.TryParse(s, NumberStyles.AllowLeadingSign, Invariant, out var value)) return value;
        throw new FormatException($"\"{Shorten(s)}\" is not a 32-bit integer");
    }

    public static bool ParseBool(string text)
    {
        switch (text.Trim(XmlSpace))
        {
            case "true" or "1": return true;
            case "false" or "0": return false;
            default: throw new FormatException($"\"{Shorten(text)}\" is not a boolean");
        }
    }

    public static float ParseFloat(string text)
    {
        var s = text.Trim(XmlSpace);
        switch (s)
        {
            case "INF": return float.PositiveInfinity;
            case "-INF": return float.NegativeInfinity;
            case "NaN": return float.NaN;
        }
        // Only digits, sign, point and exponent: the culture's "Infinity" spellings are not the file's.
        if (s.Length > 0 && (char.IsAsciiDigit(s[^1]) || s[^1] == '.')
            && float.TryParse(s, FloatStyle, Invariant, out var value))
            return value;
        throw new FormatException($"\"{Shorten(s)}\" is not a float");
    }

    /// <summary>
    /// The text without the characters an XML 1.0 document cannot hold (control characters other
    /// than tab and line breaks, lone surrogates, U+FFFE and U+FFFF), so any typed name can be saved.
    /// </summary>
    public static string CleanForXml(string text)
    {
        var firstBad = FirstInvalid(text);
        if (firstBad < 0) return text;
        var sb = new StringBuilder(text.Length);
        sb.Append(text, 0, firstBad);
        for (var i = firstBad; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[i + 1]);
                i++;
            }
            else if (XmlConvert.IsXmlChar(c))
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    private static int FirstInvalid(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (XmlConvert.IsXmlChar(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return i;
        }
        return -1;
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
