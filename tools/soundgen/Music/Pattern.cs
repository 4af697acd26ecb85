/*
 * Turns three text notations into note lists whose steps count from the start of the song. Melody
 * tokens carry their own lengths, while chord and hit patterns give one character to each step and
 * start over when there are fewer patterns than bars. Chord patterns take their harmony from the
 * chord track at the step where a note begins. Text with a wrong length or an unknown symbol ends
 * in a FormatException.
 */
using System.Globalization;

namespace Pelquin.SoundGen.Music;

/// <summary>
/// The small notations the songs are written in. All positions are sixteenth-note steps.
/// <list type="bullet">
/// <item>Melody: "E5:2 G5:2 C6:4 r:4 | ..." — note name and length, "r" for a rest, "!" after the length for an accent;
/// bars separated by "|" and each bar must fill exactly.</item>
/// <item>Chord pattern, one character per step, cycled bar by bar: R root, T third, F fifth, S seventh (or octave),
/// O octave, L fifth below, U third above the octave, V fifth above the octave, C the whole chord;
/// lower case plays softer; "-" holds the previous note, "." is silence.</item>
/// <item>Hits (drums): "x" a hit, "o" a soft hit, "." nothing.</item>
/// </list>
/// </summary>
public static class Pattern
{
    public const double DefaultVelocity = 0.8;
    public const double AccentVelocity = 1.0;
    /// <summary>
    /// Multiplies the normal level: a soft chord note gets 0.48 by default, a soft hit 0.6.
    /// </summary>
    public const double SoftFactor = 0.6;

    public static IReadOnlyList<NoteEvent> Melody(string text, int stepsPerBar, int bars)
    {
        // Empty pieces are kept, so a leading or trailing "|" counts as one more bar and fails the
        // check below.
        string[] barTexts = text.Split('|');
        if (barTexts.Length != bars)
        {
            throw new FormatException($"melody has {barTexts.Length} bars, the song has {bars}");
        }
        var notes = new List<NoteEvent>();
        for (int bar = 0; bar < bars; bar++)
        {
            int step = bar * stepsPerBar;
            int barEnd = step + stepsPerBar;
            foreach (string token in barTexts[bar].Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
            {
                (string name, int length, double velocity) = ParseMelodyToken(token, bar);
                if (!name.Equals("r", StringComparison.Ordinal))
                {
                    notes.Add(new NoteEvent(step, length, Pitch.Parse(name), velocity));
                }
                // Rests advance the position too; they differ from notes only in adding no event.
                step += length;
            }
            // The exact match keeps notes from crossing a bar line: "E5:8 G5:4" in a bar of 16
            // ends at 12 and is refused.
            if (step != barEnd)
            {
                throw new FormatException(
                    $"melody bar {bar + 1} lasts {step - (barEnd - stepsPerBar)} steps, a bar has {stepsPerBar}");
            }
        }
        return notes;
    }

    public static IReadOnlyList<NoteEvent> FromChords(ChordTrack chords, IReadOnlyList<string> barPatterns, int octave,
        double velocity = DefaultVelocity)
    {
        CheckPatterns(barPatterns, chords.StepsPerBar);
        var notes = new List<NoteEvent>();
        // Notes begun but not yet ended. They share one start step, because a new symbol closes
        // the old ones before adding its own.
        var sounding = new List<(int Start, int Midi, double Velocity)>();

        // A note's length is known only when something ends it, so events are written here and not
        // when the note begins. With nothing sounding this does nothing.
        void Close(int endStep)
        {
            foreach ((int start, int midi, double v) in sounding)
            {
                notes.Add(new NoteEvent(start, endStep - start, midi, v));
            }
            sounding.Clear();
        }

        for (int bar = 0; bar < chords.Bars; bar++)
        {
            string pattern = barPatterns[bar % barPatterns.Count];
            for (int s = 0; s < pattern.Length; s++)
            {
                int step = bar * chords.StepsPerBar + s;
                char c = pattern[s];
                // A hold leaves the sounding notes open, even over a bar line or a chord change,
                // so they keep the pitches of the chord they began on. "R--." gives a root of
                // length 3.
                if (c == '-')
                {
                    continue;
                }
                Close(step);
                if (c == '.')
                {
                    continue;
                }
                Chord chord = chords.At(step);
                // Case carries only the loudness; the symbol is made upper case before its tones
                // are looked up.
                double v = char.IsLower(c) ? velocity * SoftFactor : velocity;
                foreach (int midi in TonesFor(char.ToUpperInvariant(c), chord, octave))
                {
                    sounding.Add((step, midi, v));
                }
            }
        }
        // Notes still held at the end are cut at the last step of the song, so none reaches past
        // the loop.
        Close(chords.Bars * chords.StepsPerBar);
        return notes;
    }

    public static IReadOnlyList<NoteEvent> Hits(IReadOnlyList<string> barPatterns, int stepsPerBar, int bars, int midi = 60)
    {
        CheckPatterns(barPatterns, stepsPerBar);
        var notes = new List<NoteEvent>();
        for (int bar = 0; bar < bars; bar++)
        {
            string pattern = barPatterns[bar % barPatterns.Count];
            for (int s = 0; s < pattern.Length; s++)
            {
                double? v = pattern[s] switch
                {
                    'x' => AccentVelocity,
                    'o' => AccentVelocity * SoftFactor,
                    '.' => null,
                    _ => throw new FormatException($"hit pattern \"{pattern}\" has '{pattern[s]}'; use x, o or ."),
                };
                // Silence comes back as null and adds no event; hits last one step each.
                if (v is double velocity)
                {
                    notes.Add(new NoteEvent(bar * stepsPerBar + s, 1, midi, velocity));
                }
            }
        }
        return notes;
    }

    /// <summary>
    /// Tones are counted from 0, so 1 and 2 are the chord's second and third notes, whatever its
    /// quality: "T" on a sus4 chord gives the fourth. For C major in octave 3, R is 48, T 52, F 55
    /// and L 43.
    /// </summary>
    private static IEnumerable<int> TonesFor(char symbol, Chord chord, int octave)
    {
        int root = chord.RootIn(octave);
        int count = chord.Intervals.Count;
        return symbol switch
        {
            'R' => [root],
            'T' => [chord.Tone(1, octave)],
            'F' => [chord.Tone(2, octave)],
            'S' => [count > 3 ? chord.Tone(3, octave) : root + 12],
            'O' => [root + 12],
            'L' => [chord.Tone(2, octave) - 12],
            'U' => [chord.Tone(1, octave) + 12],
            'V' => [chord.Tone(2, octave) + 12],
            'C' => chord.CloseVoicing(octave),
            _ => throw new FormatException($"chord pattern symbol '{symbol}' is unknown; use R T F S O L U V C - ."),
        };
    }

    /// <summary>
    /// Run before patterns are read: a non-empty list keeps the bar modulo from dividing by zero,
    /// and the exact length keeps each character on its own step.
    /// </summary>
    private static void CheckPatterns(IReadOnlyList<string> barPatterns, int stepsPerBar)
    {
        if (barPatterns.Count == 0)
        {
            throw new FormatException("a pattern needs at least one bar");
        }
        foreach (string pattern in barPatterns)
        {
            if (pattern.Length != stepsPerBar)
            {
                throw new FormatException($"pattern \"{pattern}\" has {pattern.Length} steps, a bar has {stepsPerBar}");
            }
        }
    }

    private static (string Name, int Length, double Velocity) ParseMelodyToken(string token, int bar)
    {
        int colon = token.IndexOf(':');
        // Refuses a missing colon (-1) as well as an empty name (0).
        if (colon <= 0)
        {
            throw new FormatException($"melody bar {bar + 1}: \"{token}\" is not of the form Note:Length");
        }
        string name = token[..colon];
        string lengthText = token[(colon + 1)..];
        double velocity = DefaultVelocity;
        // The accent mark has to go before parsing, which accepts digits only: "4!" becomes length
        // 4 at full velocity, while "+4" is refused.
        if (lengthText.EndsWith('!'))
        {
            velocity = AccentVelocity;
            lengthText = lengthText[..^1];
        }
        if (!int.TryParse(lengthText, NumberStyles.None, CultureInfo.InvariantCulture, out int length) || length <= 0)
        {
            throw new FormatException($"melody bar {bar + 1}: \"{token}\" has no positive length");
        }
        return (name, length, velocity);
    }
}
