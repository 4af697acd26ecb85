/*
 * Composes an eight-bar G minor loop at 154 bpm, about 12.5 s long. Pad and bass take their notes
 * from the chord track; the organ tune and drums are written to fit beside them. Bar lengths must
 * match across the parts, at 16 sixteenths each.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;

namespace Pelquin.SoundGen.Recipes.Songs;

/// <summary>Stage 5: a mysterious but friendly G minor organ tune with staccato bass and tom beats.</summary>
public sealed class CastleStage : MusicRecipe
{
    public override string Name => "StageBGM_4";

    public override Song Compose()
    {
        var song = new Song(Name, "G minor", bpm: 154, beatsPerBar: 4, bars: 8);
        // The comma splits bar seven between Cm and D, and the melody there turns from C6 to A5
        // and F#5 at the halfway point.
        ChordTrack chords = song.Chords("Gm Eb F D Gm Eb Cm,D Gm");
        song.Add("lead", new Organ(), song.Melody(
            "G4:2 Bb4:2 D5:2 G5:2 F#5:2 G5:2 D5:4 | Eb5:2 G5:2 Bb5:4 A5:2 G5:2 Eb5:4 | F5:2 A5:2 C6:4 Bb5:2 A5:2 F5:4 |" +
            "F#5:4 A5:4 D6:4 C6:4 | Bb5:2 A5:2 G5:2 D5:2 G5:4 Bb5:4 | C6:2 Bb5:2 G5:2 Eb5:2 G5:8 |" +
            "Eb5:2 G5:2 C6:4 A5:2 F#5:2 D5:4 | G5:6 r:2 D5:2 C5:2 Bb4:2 A4:2"), 0.7, legato: 0.85);
        // Striking again on step 8 gives the second chord of the split bar its own attack.
        song.Add("pad", new SoftPad(900), Pattern.FromChords(chords, ["C-------C-------"], 4, 0.5), 0.25, legato: 1.0);
        song.Add("bass", new PluckString("staccato bass", 0.3, 0.985), Pattern.FromChords(chords, ["R.R.R.R.R.R.F.O."], 2), 0.6);
        song.Add("drums", new Tom(), song.Hits(43, "x.....x...x.....", "x.....x...x...x."), 0.3);
        song.Add("drums", new Kick(), song.Hits("x.......x......."), 0.45);
        song.Add("drums", new Snare(0.08), song.Hits("....x.......x..."), 0.25);
        song.Add("drums", new HiHat(), song.Hits("..x...x...x...x."), 0.15);
        return song.WithEcho(2, 0.2, 0.12);
    }
}
