/*
 * Composes the lobby music as eight 4/4 bars of 16 steps. Compose turns one chord line into a
 * ChordTrack and hands it to both the ukulele and bass patterns, so those parts share one harmony,
 * then layers melody and drums on the same step grid.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;

namespace Pelquin.SoundGen.Recipes.Songs;

/// <summary>The lobby: a relaxed, swung G major marimba tune with off-beat ukulele chords and shaker.</summary>
public sealed class LobbyTheme : MusicRecipe
{
    /// <summary>
    /// SoundGenerator matches names ordinally against the catalogue, so this must equal its entry
    /// exactly, case included.
    /// </summary>
    public override string Name => "Lobby_BGM";

    public override Song Compose()
    {
        var song = new Song(Name, "G major", bpm: 124, beatsPerBar: 4, bars: 8, swing: 0.45);
        ChordTrack chords = song.Chords("G Em C D G Em C,D G");
        // Durations in a bar must fill its 16 steps; the first gives 2+2+2+2+4+4 = 16.
        song.Add("lead", new Marimba(), song.Melody(
            "D5:2 G5:2 B5:2 G5:2 A5:4 B5:4 | G5:2 E5:2 B4:2 E5:2 G5:8 | E5:2 G5:2 C6:2 B5:2 A5:4 G5:4 |" +
            "F#5:4 A5:4 D5:4 r:4 | B5:2 A5:2 G5:2 B5:2 D6:4 B5:4 | C6:2 B5:2 G5:2 E5:2 B4:4 E5:4 |" +
            "E5:2 G5:2 A5:4 F#5:2 A5:2 D6:4 | G5:8 r:4 D5:4"), 0.65);
        song.Add("chords", new PluckString("ukulele", 0.75, 0.993), Pattern.FromChords(chords, ["..C...C...C...C."], 4, 0.55), 0.6);
        song.Add("bass", new SubBass(), Pattern.FromChords(chords, ["R-..R.F-R-..F.o."], 2), 0.5);
        song.Add("drums", new Kick(decay: 0.16), song.Hits("x.......x......."), 0.45);
        song.Add("drums", new Shaker(), song.Hits("..x...x...x...x."), 0.3);
        song.Add("drums", new WoodBlock(), song.Hits("............x...", "............x.x."), 0.2);
        return song.WithEcho(4, 0.2, 0.15);
    }
}
