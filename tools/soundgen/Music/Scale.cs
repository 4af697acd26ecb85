namespace Pelquin.SoundGen.Music;

/// <summary>
/// A key such as "C major" or "F# minor": its tonic and the pitch classes of its scale. A minor key
/// also admits its raised seventh, the leading tone that pulls back to the tonic.
/// </summary>
public sealed record Scale(int Tonic, bool Major)
{
    private static readonly int[] s_major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] s_minor = [0, 2, 3, 5, 7, 8, 10];
    private const int LeadingTone = 11;

    public static Scale Parse(string key)
    {
        string[] parts = key.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || parts[0].Length == 0)
        {
            throw new FormatException($"key \"{key}\" is not of the form \"C major\" or \"A minor\"");
        }
        int index = 1;
        int tonic = Pitch.PitchClass(parts[0][0]) + Pitch.Accidental(parts[0], ref index);
        if (index != parts[0].Length)
        {
            throw new FormatException($"key \"{key}\" has an unreadable tonic \"{parts[0]}\"");
        }
        bool major = parts[1] switch
        {
            "major" => true,
            "minor" => false,
            _ => throw new FormatException($"key \"{key}\" has an unknown mode \"{parts[1]}\""),
        };
        return new Scale((tonic + 12) % 12, major);
    }

    public IEnumerable<int> PitchClasses => (Major ? s_major : s_minor).Select(step => (Tonic + step) % 12);

    public bool Contains(int midi)
    {
        int pc = ((midi % 12) + 12) % 12;
        return PitchClasses.Contains(pc) || (!Major && pc == (Tonic + LeadingTone) % 12);
    }
}
