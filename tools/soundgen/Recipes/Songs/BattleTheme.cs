/*
 * Composes an eight-bar loop at 150 bpm, which lasts 12.8 s. The chord track drives the pad and
 * bass, while the melody and drums are written out by hand, so changing a chord means checking the
 * lead against it. MusicRecipe.Render calls Compose and renders the result.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;

namespace Pelquin.SoundGen.Recipes.Songs;

/// <summary>The battle theme: a brisk A minor saw lead, driving octave bass and a full drum kit.</summary>
public sealed class BattleTheme : MusicRecipe
{
    public override string Name => "BattleBGM";

    public override Song Compose()
    {
        var song = new Song(Name, "A minor", bpm: 150, beatsPerBar: 4, bars: 8);
        ChordTrack chords = song.Chords("Am F G Em Am F G E7");
        // Lengths are in sixteenths and must add up to 16 in each bar. The closing G#4 belongs to
        // E7 and leads back up to the opening A4.
        song.Add("lead", new SawLead(), song.Melody(
            "A4:2 C5:2 E5:2 A5:4 G5:2 E5:2 C5:2 | F5:4 E5:2 F5:2 A5:4 F5:4 | G5:2 D5:2 B4:2 D5:2 G5:4 B5:4 |" +
            "E5:6 D5:2 B4:4 G4:4 | A5:2 E5:2 A5:2 C6:2 B5:2 A5:2 E5:4 | F5:2 A5:2 C6:4 A5:2 F5:2 C5:4 |" +
            "D5:2 G5:2 B5:4 A5:2 G5:2 D5:4 | E5:4 G#5:4 B5:4 E5:2 G#4:2"), 0.8);
        song.Add("pad", new SoftPad(), Pattern.FromChords(chords, ["C---------------"], 4, 0.6), 0.3, legato: 1.0);
        song.Add("bass", new SubBass(new(0.003, 0.12, 0.5, 0.04)), Pattern.FromChords(chords, ["R-o-R-o-R-o-R-o-"], 2), 0.5);
        song.Add("drums", new Kick(), song.Hits("x...x...x...x..."), 0.45);
        // The fourth bar pattern is a fill that ends in four straight sixteenths.
        song.Add("drums", new Snare(), song.Hits("....x.......x...", "....x.......x...", "....x.......x...", "....x...x.x.xxxx"), 0.32);
        song.Add("drums", new HiHat(), song.Hits("x.o.x.o.x.o.x.o."), 0.2);
        return song.WithEcho(2, 0.2, 0.14);
    }
}
