/*
 * Turns a note name into a frequency by counting semitones from A4: letter, then accidentals, then
 * octave. On failure hertz stays 0.
 */
using System.Globalization;

namespace Mousehole.Engine.Audio.Synth;

/// <summary>Note names in scientific pitch: "A4" = 440 Hz, "C#3", "Eb2"; equal temperament.</summary>
public static class NoteNames
{
    public static bool TryParse(string text, out double hertz)
    {
        hertz = 0;
        if (text.Length < 2)
        {
            return false;
        }
        // Octave numbers change at C, so within one octave C lies 9 below A and B lies 2 above.
        int semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => int.MinValue,
        };
        if (semitone == int.MinValue)
        {
            return false;
        }
        int i = 1;
        // Accidentals add up, and a first 'b' is the note: "bb3" is B flat, 233.08 Hz.
        while (i < text.Length && (text[i] == '#' || text[i] == 'b'))
        {
            semitone += text[i] == '#' ? 1 : -1;
            i++;
        }
        // A missing octave fails here.
        if (!int.TryParse(text.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)
            || octave < -1 || octave > 9)
        {
            return false;
        }
        hertz = 440.0 * Math.Pow(2, (semitone + (octave - 4) * 12) / 12.0);
        return true;
    }
}
