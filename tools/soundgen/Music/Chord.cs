namespace Pelquin.SoundGen.Music;

/// <summary>A chord as a root pitch class and intervals above it ("Am7" = A, 0 3 7 10).</summary>
public sealed record Chord(int Root, IReadOnlyList<int> Intervals)
{
    private static readonly Dictionary<string, int[]> s_qualities = new(StringComparer.Ordinal)
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["6"] = [0, 4, 7, 9],
        ["sus2"] = [0, 2, 7],
        ["sus4"] = [0, 5, 7],
        ["dim"] = [0, 3, 6],
        ["aug"] = [0, 4, 8],
    };

    public static Chord Parse(string symbol)
    {
        if (symbol.Length == 0)
        {
            throw new FormatException("empty chord symbol");
        }
        int root = Pitch.PitchClass(symbol[0]);
        int index = 1;
        root += Pitch.Accidental(symbol, ref index);
        string quality = symbol[index..];
        if (!s_qualities.TryGetValue(quality, out int[]? intervals))
        {
            throw new FormatException($"chord \"{symbol}\" has an unknown quality \"{quality}\"");
        }
        return new Chord((root + 12) % 12, intervals);
    }

    /// <summary>MIDI number of the root in the given octave (C4 = 60).</summary>
    public int RootIn(int octave) => 12 * (octave + 1) + Root;

    /// <summary>The n-th chord tone above the root in the given octave; past the last tone it climbs by octaves.</summary>
    public int Tone(int index, int octave)
    {
        int octaves = index / Intervals.Count;
        return RootIn(octave) + Intervals[index % Intervals.Count] + 12 * octaves;
    }

    /// <summary>Every tone placed in the octave from G below C of <paramref name="octave"/>, so changing chords move little.</summary>
    public IEnumerable<int> CloseVoicing(int octave)
    {
        int floor = 12 * (octave + 1) - 5;
        foreach (int interval in Intervals)
        {
            int pc = (Root + interval) % 12;
            int note = floor + ((pc - floor) % 12 + 12) % 12;
            yield return note;
        }
    }
}
