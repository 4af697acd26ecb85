/*
 * Turns a progression text into a list of chord changes placed by step, then answers which chord
 * sounds at a step. The constructor does the parsing and checking, bar by bar and part by part,
 * which leaves the list sorted by step; the lookup depends on that order.
 */
namespace Pelquin.SoundGen.Music;

/// <summary>
/// A chord progression, one space-separated token per bar ("C G Am F"); a comma splits a bar into
/// equal parts ("F,G"). Bar lines ("|") may be written for readability.
/// </summary>
public sealed class ChordTrack
{
    private readonly List<(int Step, Chord Chord)> _changes = [];

    public ChordTrack(string progression, int stepsPerBar, int bars)
    {
        string[] tokens = progression.Split([' ', '|', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length != bars)
        {
            throw new FormatException($"chord progression \"{progression}\" has {tokens.Length} bars, the song has {bars}");
        }
        for (int bar = 0; bar < bars; bar++)
        {
            string[] parts = tokens[bar].Split(',');
            // Parts must start on whole steps: with 16 steps "F,G" changes at 0 and 8, while three
            // parts are refused.
            if (stepsPerBar % parts.Length != 0)
            {
                throw new FormatException($"bar {bar + 1} (\"{tokens[bar]}\") cannot be split into {parts.Length} equal parts");
            }
            int partLength = stepsPerBar / parts.Length;
            for (int p = 0; p < parts.Length; p++)
            {
                _changes.Add((bar * stepsPerBar + p * partLength, Chord.Parse(parts[p])));
            }
        }
        StepsPerBar = stepsPerBar;
        Bars = bars;
    }

    public int StepsPerBar { get; }

    public int Bars { get; }

    /// <summary>
    /// A step past the last change keeps the last chord.
    /// </summary>
    public Chord At(int step)
    {
        Chord current = _changes[0].Chord;
        foreach ((int start, Chord chord) in _changes)
        {
            if (start > step)
            {
                break;
            }
            current = chord;
        }
        return current;
    }
}
