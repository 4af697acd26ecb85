/*
 * Composes the last stage's music as eight 4/4 bars of 16 steps. Pad, guitar and bass patterns all
 * draw on one ChordTrack, created before them, and the brass melody is written against the same
 * chords. Snare and tom each use four one-bar patterns whose last one carries the fill, so the two
 * need editing together.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;

namespace Pelquin.SoundGen.Recipes.Songs;

/// <summary>Stage 6, the last: a heroic E major brass march, fast and full, with fills.</summary>
public sealed class SummitStage : MusicRecipe
{
    public override string Name => "StageBGM_5";

    public override Song Compose()
    {
        // 32 beats at 160 bpm last 12 seconds.
        var song = new Song(Name, "E major", bpm: 160, beatsPerBar: 4, bars: 8);
        ChordTrack chords = song.Chords("E C#m A B E C#m A,B E");
        song.Add("lead", new Brass(), song.Melody(
            "B4:2 E5:2 G#5:2 B5:6 G#5:2 E5:2 | C#6:4 B5:2 G#5:2 E5:4 G#5:4 | A5:2 C#6:2 E6:4 C#6:2 A5:2 E5:4 |" +
            "F#5:4 B5:4 D#6:4 B5:4 | E6:4 D#6:2 B5:2 G#5:4 B5:4 | C#6:2 B5:2 G#5:2 E5:2 C#5:4 E5:4 |" +
            "A5:2 B5:2 C#6:2 E6:2 D#6:4 F#5:4 | E5:8 r:2 F#4:2 G#4:2 A4:2"), 0.85);
        song.Add("pad", new SoftPad(1600), Pattern.FromChords(chords, ["C---------------"], 4, 0.6), 0.25, legato: 1.0);
        song.Add("rhythm", new PluckString("muted guitar", 0.8, 0.98), Pattern.FromChords(chords, ["R.F.R.F.R.F.R.F."], 3, 0.5), 0.6, legato: 0.5);
        song.Add("bass", new SubBass(new(0.003, 0.12, 0.6, 0.04)), Pattern.FromChords(chords, ["R-R-R-R-R-R-O-R-"], 2), 0.4);
        song.Add("drums", new Kick(), song.Hits("x...x...x...x.x."), 0.45);
        song.Add("drums", new Snare(), song.Hits("....x.......x...", "....x.......x...", "....x.......x...", "....x...x.x.xxxx"), 0.3);
        // Three empty bars hold the tom back until the fourth pattern, where its hits at steps 8,
        // 10, 12 and 14 double snare hits.
        song.Add("drums", new Tom(), song.Hits(45, "................", "................", "................", "........x.x.x.x."), 0.3);
        song.Add("drums", new HiHat(), song.Hits("xoxoxoxoxoxoxoxo"), 0.13);
        return song.WithEcho(3, 0.2, 0.15);
    }
}
