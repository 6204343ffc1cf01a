/*
 * Turns a note name into hertz by counting semitones from A4.
 */
namespace Mergefront.Content.Audio;

/// <summary>Note names as musicians write them ("A4" is 440 Hz, "C#5", "Bb3").</summary>
public static class NoteName
{
    /// <summary>
    /// Steps from the A of the same octave; C to G are negative because octave numbers change at C.
    /// </summary>
    private static readonly Dictionary<char, int> semitone = new() { ['C'] = -9, ['D'] = -7, ['E'] = -5, ['F'] = -4, ['G'] = -2, ['A'] = 0, ['B'] = 2 };

    public static double ToFrequency(string note)
    {
        if (note.Length < 2 || !semitone.TryGetValue(char.ToUpperInvariant(note[0]), out int s))
        {
            throw new FormatException("not a note: \"" + note + "\"");
        }

        int i = 1;
        if (note[i] == '#')
        {
            s++;
            i++;
        }
        else if (note[i] == 'b')
        {
            s--;
            i++;
        }

        if (!int.TryParse(note.AsSpan(i), out int octave))
        {
            throw new FormatException("not a note: \"" + note + "\"");
        }

        // "C5" gives -9 + 12 = 3 steps, so 440 * 2^(3/12), about 523.25 Hz.
        return 440.0 * Math.Pow(2, (s + (12 * (octave - 4))) / 12.0);
    }
}
