/*
 * Composes a twelve-bar waltz loop at 162 bpm, about 13.3 s long. Bass and banjo follow the chord
 * track, while the clarinet tune and the drums are written out separately. With three beats to a
 * bar, every pattern and melody bar spans 12 sixteenths, not 16.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;

namespace Pelquin.SoundGen.Recipes.Songs;

/// <summary>Stage 3: a quick B-flat major carousel waltz: clarinet tune, oom-pa-pa bass and banjo chords.</summary>
public sealed class CarouselStage : MusicRecipe
{
    public override string Name => "StageBGM_2";

    public override Song Compose()
    {
        var song = new Song(Name, "Bb major", bpm: 162, beatsPerBar: 3, bars: 12);
        // One chord per bar; the final F7 pulls back to the opening Bb when the loop restarts.
        ChordTrack chords = song.Chords("Bb Bb Eb Bb F F7 Bb Gm Eb F Bb F7");
        song.Add("lead", new Clarinet(), song.Melody(
            "F5:4 Bb5:4 D6:4 | C6:4 Bb5:8 | G5:4 Bb5:4 Eb6:4 | D6:8 Bb5:4 | C6:4 A5:4 F5:4 | A5:2 Bb5:2 C6:4 Eb6:4 |" +
            "D6:8 Bb5:4 | G5:4 Bb5:4 D6:4 | Eb6:4 D6:4 C6:4 | C6:4 Bb5:2 A5:2 G5:2 A5:2 | Bb5:8 r:4 | A5:4 C6:2 A5:2 F5:4"), 0.5);
        song.Add("bass", new SubBass(new(0.005, 0.2, 0.5, 0.06)), Pattern.FromChords(chords, ["R---........", "L---........"], 2), 0.6);
        // Plays on steps 4 and 8, the second and third beats, which the bass leaves free after its
        // note on the first.
        song.Add("chords", new PluckString("banjo", 0.85, 0.99), Pattern.FromChords(chords, ["....c...c..."], 4, 0.7), 0.7);
        song.Add("drums", new Kick(decay: 0.15), song.Hits("x..........."), 0.45);
        song.Add("drums", new HiHat(), song.Hits("....o...o...", "....o...o.o."), 0.2);
        return song.WithEcho(4, 0.18, 0.14);
    }
}
