using System.Globalization;

namespace Pegway.Engine.Audio.Synth;

/// <summary>One note or chord of a sequence: MIDI numbers (empty for a rest), start and length in beats.</summary>
public readonly record struct SequenceNote(int[] Midi, float Beat, float Beats);

/// <summary>
/// A line of notes written as text: tokens separated by spaces, each a note name or MIDI number,
/// a chord joined with '+' ("C4+E4+G4"), or a rest '-'. A token may end in ':beats' (default 1):
/// "C4:2 - E4:0.5 G4:0.5". A '|' is a bar line for the eye and is skipped.
/// </summary>
public sealed class Sequence
{
    private Sequence(List<SequenceNote> notes, float beats)
    {
        Notes = notes;
        LengthBeats = beats;
    }

    public IReadOnlyList<SequenceNote> Notes { get; }
    public float LengthBeats { get; }

    public static Sequence Parse(string text)
    {
        var notes = new List<SequenceNote>();
        var beat = 0f;
        foreach (var token in text.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var parts = token.Split(':');
            var beats = 1f;
            if (parts.Length > 2 || (parts.Length == 2 && !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out beats)) || beats <= 0f)
                throw new FormatException($"Bad note length in '{token}'");
            int[] midi = parts[0] == "-" ? [] : [.. parts[0].Split('+').Select(Synth.Notes.Midi)];
            notes.Add(new SequenceNote(midi, beat, beats));
            beat += beats;
        }
        return new Sequence(notes, beat);
    }

    public static float SecondsPerBeat(float tempo) => 60f / tempo;

    /// <summary>
    /// Renders every note with <paramref name="tone"/> at <paramref name="tempo"/> beats per minute,
    /// each held for <paramref name="legato"/> of its length, starting at <paramref name="at"/> seconds.
    /// </summary>
    public SynthBuffer RenderInto(SynthBuffer buffer, Tone tone, float tempo, float at = 0f, float legato = 0.9f)
    {
        var spb = SecondsPerBeat(tempo);
        foreach (var n in Notes)
            foreach (var m in n.Midi)
                buffer.Add(tone with { Frequency = Synth.Notes.Frequency(m), Duration = n.Beats * spb * legato }, at + n.Beat * spb);
        return buffer;
    }
}
