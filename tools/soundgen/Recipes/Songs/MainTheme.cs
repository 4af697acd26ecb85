/*
 * Composes the main theme as eight 4/4 bars of 16 steps. The chord line is parsed first because
 * the arpeggio and bass patterns both read the resulting ChordTrack; the lead and drums are
 * written directly, and the finished song is returned with an echo.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Recipes.Songs;

/// <summary>The main theme: a sunny C major tune on a soft square lead over a plucked arpeggio.</summary>
public sealed class MainTheme : MusicRecipe
{
    public override string Name => "MainBGM";

    public override Song Compose()
    {
        var song = new Song(Name, "C major", bpm: 132, beatsPerBar: 4, bars: 8);
        // Spaces separate bars and a comma splits one: F,G share bar seven, which keeps the line
        // at eight bars.
        ChordTrack chords = song.Chords("C Am F G C Am F,G C");
        song.Add("lead", new PulseLead("soft square lead", 0.25, 3500, new Vibrato(5.5, 0.004, 0.15)), song.Melody(
            "E5:2 G5:2 C6:4 G5:2 E5:2 G5:4 | A5:2 G5:2 E5:2 C5:2 E5:4 r:4 | F5:2 A5:2 C6:4 A5:2 F5:2 A5:4 |" +
            "G5:4 B5:2 D6:2 B5:4 G5:4 | E5:2 G5:2 C6:4 D6:2 C6:2 G5:4 | A5:2 C6:2 B5:2 A5:2 E5:4 C5:4 |" +
            "F5:2 E5:2 D5:2 F5:2 G5:2 F5:2 E5:2 D5:2 | C5:6 r:2 G4:2 A4:2 B4:2 D5:2"), 0.6);
        song.Add("arpeggio", new PluckString("nylon pluck", 0.5), Pattern.FromChords(chords, ["R.F.O.F.R.F.O.F."], 4, 0.5), 0.7);
        song.Add("bass", new SubBass(), Pattern.FromChords(chords, ["R-..F-..R-..F-o-"], 2), 0.5);
        song.Add("drums", new Kick(), song.Hits("x.......x......."), 0.55);
        // The fourth pattern adds hits at steps 14 and 15, counted from 0, as a small fill.
        song.Add("drums", new Snare(), song.Hits("....x.......x...", "....x.......x...", "....x.......x...", "....x.......x.xx"), 0.28);
        song.Add("drums", new HiHat(), song.Hits("o.o.o.o.o.o.o.o."), 0.22);
        return song.WithEcho(3, 0.25, 0.2);
    }
}
