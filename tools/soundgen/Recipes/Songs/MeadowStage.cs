/*
 * Composes the first stage's music as eight 4/4 bars of 16 steps. Harp and pizzicato bass take
 * their notes from one shared ChordTrack, so they stay in harmony when the chords change, while
 * the flute melody and three drum layers are written out by hand.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;

namespace Pelquin.SoundGen.Recipes.Songs;

/// <summary>Stage 1: a cheerful D major flute tune over harp arpeggios and pizzicato bass.</summary>
public sealed class MeadowStage : MusicRecipe
{
    public override string Name => "StageBGM_0";

    public override Song Compose()
    {
        var song = new Song(Name, "D major", bpm: 138, beatsPerBar: 4, bars: 8);
        ChordTrack chords = song.Chords("D Bm G A D Bm G,A D");
        // The closing A4 is a pickup that leads back to the opening F#5 when the music repeats.
        song.Add("lead", new Flute(), song.Melody(
            "F#5:4 A5:2 F#5:2 D5:4 E5:4 | F#5:2 E5:2 D5:2 F#5:2 B5:8 | B5:2 A5:2 G5:2 B5:2 D6:4 B5:4 |" +
            "A5:6 G5:2 E5:4 C#5:4 | D5:2 F#5:2 A5:4 D6:4 A5:4 | B5:2 A5:2 F#5:2 D5:2 B4:8 |" +
            "G5:2 A5:2 B5:2 G5:2 A5:2 B5:2 C#6:4 | D6:8 r:4 A4:4"), 0.5);
        song.Add("arpeggio", new PluckString("harp", 0.45, 0.997), Pattern.FromChords(chords, ["R.F.O.F.T.F.O.F."], 4, 0.5), 0.7);
        song.Add("bass", new PluckString("pizzicato bass", 0.3, 0.99), Pattern.FromChords(chords, ["R-..F-..R-..F-.."], 2), 0.6);
        song.Add("drums", new Kick(), song.Hits("x.....x.x......."), 0.5);
        song.Add("drums", new Snare(0.07), song.Hits("....o.......o..."), 0.3);
        // Hits fall on steps 2, 6, 10 and 14, halfway between the beats.
        song.Add("drums", new HiHat(), song.Hits("..x...x...x...x."), 0.18);
        return song.WithEcho(3, 0.25, 0.2);
    }
}
