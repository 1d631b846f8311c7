using System.Globalization;

namespace Pegway.Engine.Audio.Synth;

/// <summary>Note names ("C4", "F#3", "Bb5"; A4 = MIDI 69 = 440 Hz) and MIDI numbers to frequencies.</summary>
public static class Notes
{
    private static readonly int[] Offsets = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Frequency(string name) => Frequency(Midi(name));

    /// <summary>The MIDI number of a note name; a plain number is taken as MIDI. Throws for anything else.</summary>
    public static int Midi(string name)
    {
        if (TryMidi(name, out var m)) return m;
        throw new FormatException($"Not a note: '{name}'");
    }

    public static bool TryMidi(string name, out int midi)
    {
        midi = 0;
        var s = name.Trim();
        if (s.Length == 0) return false;
        if (char.IsDigit(s[0])) return int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out midi) && midi <= 127;
        var letter = char.ToUpperInvariant(s[0]);
        if (letter < 'A' || letter > 'G') return false;
        var semis = Offsets[letter - 'A'];
        var i = 1;
        for (; i < s.Length && (s[i] == '#' || s[i] == 'b'); i++) semis += s[i] == '#' ? 1 : -1;
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)) return false;
        midi = (octave + 1) * 12 + semis;
        return midi is >= 0 and <= 127;
    }

    /// <summary>MIDI numbers of a chord on <paramref name="root"/>: "maj", "min", "7", "maj7", "min7", "sus4", "dim".</summary>
    public static int[] Chord(string root, string kind = "maj")
    {
        var r = Midi(root);
        int[] steps = kind switch
        {
            "maj" => [0, 4, 7],
            "min" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "min7" => [0, 3, 7, 10],
            "sus4" => [0, 5, 7],
            "dim" => [0, 3, 6],
            _ => throw new ArgumentException($"Unknown chord kind '{kind}'", nameof(kind)),
        };
        return [.. steps.Select(s => r + s)];
    }
}
