namespace Pelquin.SoundGen.Music;

/// <summary>Note names ("C4", "F#5", "Bb3") to MIDI numbers and MIDI numbers to hertz (A4 = 440 Hz).</summary>
public static class Pitch
{
    public static double Frequency(double midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static int PitchClass(char letter) => char.ToUpperInvariant(letter) switch
    {
        'C' => 0,
        'D' => 2,
        'E' => 4,
        'F' => 5,
        'G' => 7,
        'A' => 9,
        'B' => 11,
        _ => throw new FormatException($"'{letter}' is not a note letter (A to G)"),
    };

    /// <summary>Parse a note name with an octave, e.g. "C4" (60), "F#5" (78), "Bb3" (58).</summary>
    public static int Parse(string name)
    {
        if (name.Length < 2)
        {
            throw new FormatException($"note \"{name}\" needs a letter and an octave");
        }
        int pc = PitchClass(name[0]);
        int index = 1;
        pc += Accidental(name, ref index);
        if (!int.TryParse(name.AsSpan(index), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"note \"{name}\" has no octave number");
        }
        return 12 * (octave + 1) + pc;
    }

    /// <summary>Read a sharp (#) or flat (b) at <paramref name="index"/>; answer its shift in semitones.</summary>
    public static int Accidental(string text, ref int index)
    {
        if (index < text.Length && text[index] == '#')
        {
            index++;
            return 1;
        }
        if (index < text.Length && text[index] == 'b')
        {
            index++;
            return -1;
        }
        return 0;
    }
}
