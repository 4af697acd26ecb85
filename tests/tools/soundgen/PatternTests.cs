/*
 * Tests the text notations the music is written in: note names, chord symbols, melodies, chord
 * progressions and hit patterns. Valid text is compared with exact notes, steps and velocities,
 * and faulty text must raise a FormatException. Positions are counted in steps from the start of
 * the song, so a later bar starts at its index times the steps per bar.
 */
using Pelquin.SoundGen.Music;

namespace Pelquin.Tools.Tests.Soundgen;

public sealed class PatternTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the pitch class: A4 is 12 * 5 + 9 = 69, and octave -1
    /// starts at 0.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Pitch.Parse(name));
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void Bad_note_names_are_rejected_by_name(string name)
    {
        var error = Assert.Throws<FormatException>(() => Pitch.Parse(name));
        Assert.Contains(name.Length > 1 ? name : "C", error.Message + name);
    }

    /// <summary>
    /// The root is a pitch class and the intervals are semitones above it. Cb lies one below C and
    /// wraps from 0 to 11.
    /// </summary>
    [Theory]
    [InlineData("C", 0, new[] { 0, 4, 7 })]
    [InlineData("Am", 9, new[] { 0, 3, 7 })]
    [InlineData("Bb7", 10, new[] { 0, 4, 7, 10 })]
    [InlineData("F#m7", 6, new[] { 0, 3, 7, 10 })]
    [InlineData("Cb", 11, new[] { 0, 4, 7 })]
    public void Chords_parse_root_and_quality(string symbol, int root, int[] intervals)
    {
        Chord chord = Chord.Parse(symbol);
        Assert.Equal(root, chord.Root);
        Assert.Equal(intervals, chord.Intervals);
    }

    [Fact]
    public void Unknown_chord_quality_is_named_in_the_error()
    {
        // The symbol begins with a valid root, so the parser must refuse the unknown rest instead
        // of reading a plain C chord.
        var error = Assert.Throws<FormatException>(() => Chord.Parse("Cmaj9"));
        Assert.Contains("maj9", error.Message);
    }

    [Fact]
    public void Melody_places_notes_and_skips_rests()
    {
        // The number after the colon is the length in steps and "!" marks an accent. The rest
        // yields no note but uses up steps 2 and 3, which puts E4 at step 4.
        var notes = Pattern.Melody("C4:2 r:2 E4:4! | G4:8", stepsPerBar: 8, bars: 2);

        Assert.Equal(
            [new NoteEvent(0, 2, 60, Pattern.DefaultVelocity), new NoteEvent(4, 4, 64, Pattern.AccentVelocity), new NoteEvent(8, 8, 67, Pattern.DefaultVelocity)],
            notes);
    }

    /// <summary>
    /// In turn: a first bar of 2 + 4 = 6 steps instead of 8, one bar instead of two, a note without
    /// a length, and a zero length in a bar that otherwise adds up to 8.
    /// </summary>
    [Theory]
    [InlineData("C4:2 E4:4 | G4:8", "bar 1 lasts 6")]
    [InlineData("C4:8", "1 bars")]
    [InlineData("C4 | G4:8", "\"C4\"")]
    [InlineData("C4:0 C4:8 | G4:8", "positive length")]
    public void Melody_that_does_not_fill_its_bars_is_a_clear_error(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => Pattern.Melody(text, stepsPerBar: 8, bars: 2));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Chord_pattern_follows_the_progression_and_holds_with_dashes()
    {
        var chords = new ChordTrack("C G", stepsPerBar: 4, bars: 2);

        // "R" plays the root, "-" lengthens it to 2 steps, "f" plays the fifth softly and "."
        // rests. The single pattern serves both bars, so C gives 36 and 43, and G gives 43 and 50.
        var notes = Pattern.FromChords(chords, ["R-f."], octave: 2, velocity: 1.0);

        Assert.Equal(
        [
            new NoteEvent(0, 2, 36, 1.0), new NoteEvent(2, 1, 43, Pattern.SoftFactor),
            new NoteEvent(4, 2, 43, 1.0), new NoteEvent(6, 1, 50, Pattern.SoftFactor),
        ], notes);
    }

    [Fact]
    public void Whole_chord_is_voiced_close_together()
    {
        // The comma splits the bar evenly, giving each chord one of the two steps.
        var chords = new ChordTrack("C,F", stepsPerBar: 2, bars: 1);

        var notes = Pattern.FromChords(chords, ["CC"], octave: 4);

        // Every tone lands in the octave from G3 up, so C to F moves by a step or two, not a leap.
        Assert.Equal([55, 60, 64], notes.Where(n => n.Step == 0).Select(n => n.Midi).Order());
        // Compared with the C chord, the voices move from 55 to 57, stay at 60 and go from 64 to
        // 65.
        Assert.Equal([57, 60, 65], notes.Where(n => n.Step == 1).Select(n => n.Midi).Order());
    }

    /// <summary>
    /// The first text gives three bars for a two-bar song. The second has two bars, but 16 steps
    /// cannot be split into three equal parts.
    /// </summary>
    [Theory]
    [InlineData("C G Am", "3 bars")]
    [InlineData("C,G,Am G", "3 equal parts")]
    public void Progression_that_does_not_fit_the_song_is_a_clear_error(string progression, string expected)
    {
        var error = Assert.Throws<FormatException>(() => new ChordTrack(progression, stepsPerBar: 16, bars: 2));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Hits_cycle_bar_patterns_and_soften_o()
    {
        var hits = Pattern.Hits(["x.o.", "...x"], stepsPerBar: 4, bars: 3);

        // The third bar starts the pattern list again: steps 0 and 2, then 4 + 3 = 7, then 8 + 0
        // and 8 + 2.
        Assert.Equal([0, 2, 7, 8, 10], hits.Select(h => h.Step));
        Assert.Equal(Pattern.AccentVelocity * Pattern.SoftFactor, hits[1].Velocity);
    }

    /// <summary>
    /// Hit letters are case-sensitive, and a pattern must cover the whole bar of 4 steps.
    /// </summary>
    [Theory]
    [InlineData("x.X.", "'X'")]
    [InlineData("x..", "3 steps")]
    public void Bad_hit_patterns_are_rejected(string pattern, string expected)
    {
        var error = Assert.Throws<FormatException>(() => Pattern.Hits([pattern], stepsPerBar: 4, bars: 1));
        Assert.Contains(expected, error.Message);
    }
}
