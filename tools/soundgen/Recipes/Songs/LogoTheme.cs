/*
 * Composes the logo music as eight bars of three beats, with 12 steps to a bar instead of 16. One
 * ChordTrack drives accompaniment, pad and bass, so a chord edit moves those three together, while
 * the melody is spelled out separately and must be changed by hand to fit.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;

namespace Pelquin.SoundGen.Recipes.Songs;

/// <summary>The logo screen: a gentle F major music-box waltz over a soft pad, no drums.</summary>
public sealed class LogoTheme : MusicRecipe
{
    public override string Name => "Logo_BGM";

    public override Song Compose()
    {
        // 24 beats at 100 bpm last 24 × 60 / 100 = 14.4 seconds.
        var song = new Song(Name, "F major", bpm: 100, beatsPerBar: 3, bars: 8);
        ChordTrack chords = song.Chords("F C Dm Bb F C Bb,C F");
        song.Add("lead", new MusicBox(), song.Melody(
            "C5:4 F5:4 A5:4 | G5:4 E5:4 C5:4 | D5:4 F5:4 A5:4 | Bb5:8 A5:2 G5:2 |" +
            "A5:4 C6:4 A5:4 | G5:4 E5:2 F5:2 G5:4 | F5:2 G5:2 A5:2 G5:2 E5:4 | F5:8 r:4"), 0.6);
        song.Add("accompaniment", new MusicBox(), Pattern.FromChords(chords, ["R...F...O..."], 4, 0.45), 0.4);
        song.Add("pad", new SoftPad(1000), Pattern.FromChords(chords, ["C-----------"], 4, 0.6), 0.3, legato: 1.0);
        song.Add("bass", new SubBass(new(0.01, 0.6, 0.4, 0.2)), Pattern.FromChords(chords, ["R-----------"], 2, 0.6), 0.4);
        return song.WithEcho(6, 0.35, 0.3);
    }
}
