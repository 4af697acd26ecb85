/*
 * Composes an eight-bar E minor loop at 144 bpm, about 13.3 s long. The arpeggio and bass are
 * generated from the chord track, under a hand-written lead. The song is returned without an echo,
 * which keeps the fast notes distinct.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Recipes.Songs;

/// <summary>Stage 2: a playful E minor chiptune: thin pulse lead, fast sixteenth arpeggios, dry.</summary>
public sealed class ForestStage : MusicRecipe
{
    public override string Name => "StageBGM_1";

    public override Song Compose()
    {
        var song = new Song(Name, "E minor", bpm: 144, beatsPerBar: 4, bars: 8);
        // Bar seven is shared by Am and B7; the D#6 in the lead falls on the B7 half.
        ChordTrack chords = song.Chords("Em C G D Em C Am,B7 Em");
        var lead = new PulseLead("chiptune pulse", 0.125, 7000, Vibrato.None, new Envelope(0.002, 0.1, 0.7, 0.03));
        song.Add("lead", lead, song.Melody(
            "E5:2 G5:2 B5:2 E6:2 D6:2 B5:2 G5:4 | E5:2 G5:2 C6:2 E6:2 D6:4 C6:4 | B5:2 D6:2 G5:2 B5:2 A5:2 G5:2 D5:4 |" +
            "F#5:4 A5:4 D6:6 r:2 | G5:2 F#5:2 E5:2 G5:2 B5:4 E6:4 | E6:2 D6:2 C6:2 B5:2 G5:4 E5:4 |" +
            "A5:2 C6:2 E6:4 D#6:2 B5:2 F#5:4 | E5:8 r:2 B4:2 C5:2 D5:2"), 0.75, legato: 0.8);
        // A sixteenth lasts about 0.104 s here, so this short envelope lets each note die away
        // before the next. A faster tempo would make them overlap.
        var arpeggio = new PulseLead("chip arpeggio", 0.5, 5000, Vibrato.None, Envelope.Percussive(0.08, release: 0.02));
        // The four-note figure fills one beat, so each half of the split bar gets two complete
        // figures.
        song.Add("arpeggio", arpeggio, Pattern.FromChords(chords, ["RTFORTFORTFORTFO"], 4, 0.6), 0.22);
        song.Add("bass", new SubBass(new(0.003, 0.1, 0.5, 0.03)), Pattern.FromChords(chords, ["R.R.O.R.R.R.O.F."], 2), 0.55);
        song.Add("drums", new Kick(low: 55, decay: 0.12), song.Hits("x.......x.x....."), 0.5);
        song.Add("drums", new Snare(0.06), song.Hits("....x.......x..."), 0.3);
        song.Add("drums", new HiHat(), song.Hits("x.o.x.o.x.o.x.o."), 0.16);
        return song;
    }
}
