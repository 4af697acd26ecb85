/*
 * Composes an eight-bar calypso loop at 126 bpm, about 15.2 s long. Bass and guitar are derived
 * from the chord track, while the steel-drum tune and percussion are written out by hand. The
 * syncopation depends on these parts interlocking on the same 16-step bar, so shift one only with
 * the others in mind.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;

namespace Pelquin.SoundGen.Recipes.Songs;

/// <summary>Stage 4: a sunny E-flat major calypso on steel drum, syncopated bass, clave and shaker.</summary>
public sealed class IslandStage : MusicRecipe
{
    public override string Name => "StageBGM_3";

    public override Song Compose()
    {
        var song = new Song(Name, "Eb major", bpm: 126, beatsPerBar: 4, bars: 8);
        ChordTrack chords = song.Chords("Eb Ab Bb Eb Cm Ab Bb7 Eb");
        // Bars that open with lengths 3, 3, 2 start notes on steps 0, 3 and 6, together with the
        // first three clave hits.
        song.Add("lead", new SteelDrum(), song.Melody(
            "G5:3 Bb5:3 G5:2 Eb5:2 F5:2 G5:4 | Ab5:3 C6:3 Ab5:2 Eb5:4 C5:4 | Bb5:3 D6:3 Bb5:2 F5:2 G5:2 Ab5:4 |" +
            "G5:6 Eb5:2 r:4 Bb4:4 | C5:2 Eb5:2 G5:2 C6:2 Bb5:4 G5:4 | Ab5:3 G5:3 F5:2 Eb5:4 C5:4 |" +
            "D5:2 F5:2 Ab5:2 Bb5:2 D6:4 Ab5:4 | G5:3 F5:3 Eb5:6 r:4"), 0.6);
        song.Add("bass", new SubBass(), Pattern.FromChords(chords, ["R-.R-.F-R-.R-.F-"], 2), 0.5);
        song.Add("chords", new PluckString("guitar", 0.6), Pattern.FromChords(chords, ["..c...c...c..c.."], 4, 0.55), 0.6);
        // The kick lands on steps 0, 6, 8 and 14, each of which is also a bass note.
        song.Add("drums", new Kick(decay: 0.18), song.Hits("x.....x.x.....x."), 0.45);
        song.Add("drums", new WoodBlock(1900), song.Hits("x..x..x...x.x..."), 0.22);
        song.Add("drums", new Shaker(), song.Hits("o.x.o.x.o.x.o.x."), 0.28);
        return song.WithEcho(3, 0.2, 0.18);
    }
}
