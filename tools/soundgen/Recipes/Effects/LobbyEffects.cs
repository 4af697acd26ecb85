/*
 * Builds the start-up and lobby sounds by layering short synthesized pieces on an EffectCanvas and
 * flattening it into one sample array. All pairs each clip name with a method rather than with
 * samples, and RecipeBook gathers those recipes into its catalogue. Each render method creates its
 * own canvas and instruments, so no state passes from one clip to the next. Positions on the
 * canvas are in seconds from the start of the clip.
 */
using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Recipes.Effects;

/// <summary>The game's first sound and the lobby's page, stage and level sounds.</summary>
public static class LobbyEffects
{
    public static IEnumerable<EffectRecipe> All()
    {
        yield return new EffectRecipe("FirstGameStart", 0.85, FirstStart);
        // Both page clips share PageSwoosh; the lambdas fix the direction, so a change there
        // alters the opening and the closing sound together.
        yield return new EffectRecipe("Lobby_PageOpen", 0.75, () => PageSwoosh(rising: true));
        yield return new EffectRecipe("Lobby_PageClose", 0.75, () => PageSwoosh(rising: false));
        yield return new EffectRecipe("Lobby_StageEnter", 0.85, StageEnter);
        yield return new EffectRecipe("Lobby_LevelCreate", 0.8, LevelCreate);
    }

    /// <summary>A bright music-box sparkle climbing a C major chord over a warm swell.</summary>
    private static double[] FirstStart()
    {
        var canvas = new EffectCanvas();
        var box = new MusicBox();
        string[] notes = ["C5", "E5", "G5", "C6", "E6", "G6"];
        // Notes start 0.08 s apart but are held for 0.5 s, so they pile up into a chord: the sixth
        // starts at 0.4 s, while the first is still held.
        for (int i = 0; i < notes.Length; i++)
        {
            canvas.Note(box, notes[i], i * 0.08, 0.5, 0.8);
        }
        var pad = new SoftPad(1800);
        foreach (string note in (string[])["C4", "E4", "G4"])
        {
            canvas.Note(pad, note, 0, 0.7, 0.6, 0.8);
        }
        // Enters 0.1 s after the last music-box note, close enough to crown the climb.
        canvas.Note(new Bell(ratio: 4.0, decay: 0.4), "C7", 0.5, 0.3, 0.5, 0.5);
        return canvas.ToArray();
    }

    /// <summary>A soft air swoosh with a blip, upward for opening and downward for closing.</summary>
    private static double[] PageSwoosh(bool rising)
    {
        (double lowCut, double highCut) = (600, 3800);
        (double lowTone, double highTone) = (420, 900);
        var envelope = new Envelope(0.09, 0.08, 0, 0.08);
        // Rising sweeps the noise band from 600 to 3800 and the blip from 420 to 900; closing
        // swaps both pairs. The blip waits 0.08 s so that the air is heard first.
        return new EffectCanvas()
            .Add(EffectKit.Noise(rising ? 0x0BE4u : 0xC105u, eFilterMode.BandPass,
                rising ? lowCut : highCut, rising ? highCut : lowCut, 1.6, envelope, 0.14), 0)
            .Add(EffectKit.Glide(eWaveShape.Sine, rising ? lowTone : highTone, rising ? highTone : lowTone, 0.14,
                Envelope.Percussive(0.08, attack: 0.01, release: 0.04), 0.12), 0.08, 0.5)
            .ToArray();
    }

    /// <summary>A whoosh into a two-chord brass "ta-da": off to the stage.</summary>
    private static double[] StageEnter()
    {
        var canvas = new EffectCanvas()
            .Add(EffectKit.Noise(0x57A6u, eFilterMode.BandPass, 500, 4000, 1.2, new Envelope(0.15, 0.1, 0, 0.1), 0.2), 0, 0.6);
        var brass = new Brass();
        // G major for 0.1 s, then C major at 0.3 s: the step from dominant to tonic makes the
        // "ta-da" sound finished.
        foreach (string note in (string[])["G4", "B4", "D5"])
        {
            canvas.Note(brass, note, 0.12, 0.1, 0.8, 0.5);
        }
        foreach (string note in (string[])["C5", "E5", "G5", "C6"])
        {
            canvas.Note(brass, note, 0.3, 0.5, 0.9, 0.5);
        }
        var bell = new Bell(decay: 0.3);
        canvas.Note(bell, "E7", 0.32, 0.1, 0.4, 0.3).Note(bell, "G7", 0.4, 0.1, 0.4, 0.3);
        return canvas.ToArray();
    }

    /// <summary>A magical pop and a quick rising arpeggio: a level appears.</summary>
    private static double[] LevelCreate()
    {
        var canvas = new EffectCanvas()
            .Add(EffectKit.Glide(eWaveShape.Sine, 300, 1200, 0.05, Envelope.Percussive(0.04, attack: 0.001), 0.05), 0, 0.7);
        var bell = new Bell(ratio: 3.0, decay: 0.3);
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes.Length; i++)
        {
            // Starts run 0.05, 0.095, 0.14 and 0.185 s, the first just as the 0.05 s pop glide
            // ends.
            canvas.Note(bell, notes[i], 0.05 + i * 0.045, 0.15, 0.7, 0.6);
        }
        return canvas.ToArray();
    }
}
