using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Recipes.Effects;

/// <summary>The stage's signals: start, countdown, right and wrong answers, winning and losing.</summary>
public static class InGameEffects
{
    public static IEnumerable<EffectRecipe> All()
    {
        yield return new EffectRecipe("InGame_GameStart", 0.85, GameStart);
        yield return new EffectRecipe("InGame_Count", 0.75, CountTick);
        yield return new EffectRecipe("InGame_QuestCollect", 0.85, CorrectChime);
        yield return new EffectRecipe("InGame_QuestWrong", 0.75, WrongBuzz);
        yield return new EffectRecipe("InGame_Win", 0.88, WinFanfare);
        yield return new EffectRecipe("InGame_Lose", 0.8, LosePhrase);
    }

    /// <summary>A bugle call, "da-da-DAA", with a snare roll and a cymbal.</summary>
    private static double[] GameStart()
    {
        var brass = new Brass();
        var canvas = new EffectCanvas()
            .Note(brass, "G4", 0, 0.1, 0.8, 0.6)
            .Note(brass, "G4", 0.15, 0.1, 0.8, 0.6)
            .Note(brass, "C5", 0.3, 0.55, 1.0, 0.6)
            .Note(brass, "E5", 0.3, 0.55, 0.8, 0.4)
            .Note(brass, "G5", 0.3, 0.55, 0.8, 0.4);
        var snare = new Snare(0.05);
        for (int i = 0; i < 6; i++)
        {
            canvas.Add(snare.Render(0, 0, 0.3 + 0.1 * i), 0.0 + i * 0.05, 0.3);
        }
        canvas.Add(new HiHat(open: true).Render(0, 0, 1.0), 0.3, 0.5);
        return canvas.ToArray();
    }

    /// <summary>A crisp, dry tick for each second of the countdown.</summary>
    private static double[] CountTick() => new EffectCanvas()
        .Add(new WoodBlock(1800).Render(0, 0, 1.0), 0)
        .Add(EffectKit.Noise(0x71C4u, eFilterMode.HighPass, 5000, 5000, 0.8, Envelope.Percussive(0.006, attack: 0.0005, release: 0.005), 0.006), 0, 0.4)
        .ToArray();

    /// <summary>Three bright bell notes climbing E6, G6, C7, with a sparkle: a right answer.</summary>
    private static double[] CorrectChime()
    {
        var bell = new Bell(ratio: 2.0, decay: 0.35);
        return new EffectCanvas()
            .Note(bell, "E6", 0, 0.06, 0.8)
            .Note(bell, "G6", 0.08, 0.06, 0.85)
            .Note(bell, "C7", 0.16, 0.3, 1.0)
            .Note(new MusicBox(), "C7", 0.16, 0.3, 0.4, 0.5)
            .ToArray();
    }

    /// <summary>Two low, rough buzzes that sag in pitch: a wrong answer.</summary>
    private static double[] WrongBuzz()
    {
        var canvas = new EffectCanvas();
        for (int i = 0; i < 2; i++)
        {
            double[] buzz = EffectKit.Glide(eWaveShape.Saw, 116, 98, 0.2, new Envelope(0.01, 0.3, 0.8, 0.03), 0.17);
            double[] body = EffectKit.Glide(eWaveShape.Pulse, 58, 49, 0.2, new Envelope(0.01, 0.3, 0.8, 0.03), 0.17, 0.3);
            canvas.Add(EffectKit.Filter(buzz, eFilterMode.LowPass, 700, 1.2), i * 0.23)
                .Add(EffectKit.Filter(body, eFilterMode.LowPass, 500), i * 0.23, 0.5);
        }
        return canvas.ToArray();
    }

    /// <summary>A short fanfare: a rising brass triad, then a held major chord with a cymbal.</summary>
    private static double[] WinFanfare()
    {
        var brass = new Brass();
        var canvas = new EffectCanvas()
            .Note(brass, "C5", 0, 0.11, 0.85, 0.5)
            .Note(brass, "E5", 0.13, 0.11, 0.85, 0.5)
            .Note(brass, "G5", 0.26, 0.11, 0.9, 0.5);
        foreach (string note in (string[])["C5", "E5", "G5", "C6"])
        {
            canvas.Note(brass, note, 0.42, 0.9, 1.0, 0.4);
        }
        var bell = new Bell(ratio: 2.0, decay: 0.5);
        canvas.Note(bell, "C7", 0.42, 0.3, 0.6, 0.3).Note(bell, "G7", 0.55, 0.3, 0.5, 0.25);
        canvas.Add(new Kick().Render(0, 0, 1.0), 0.42, 0.5);
        canvas.Add(new HiHat(open: true).Render(0, 0, 1.0), 0.42, 0.6);
        return canvas.ToArray();
    }

    /// <summary>"Wah, wah, wah, waaah": four falling notes, the last one long and wobbly.</summary>
    private static double[] LosePhrase()
    {
        var canvas = new EffectCanvas();
        string[] notes = ["G4", "F#4", "F4"];
        for (int i = 0; i < notes.Length; i++)
        {
            canvas.Note(new Clarinet(), notes[i], i * 0.38, 0.3, 0.8);
        }
        double e4 = Pitch.Frequency(Pitch.Parse("E4"));
        double[] last = EffectKit.Glide(eWaveShape.Pulse, e4, e4 * 0.94, 0.9, new Envelope(0.03, 0.5, 0.8, 0.25), 0.8,
            vibrato: new Vibrato(5, 0.02, 0.15));
        canvas.Add(EffectKit.Filter(last, eFilterMode.LowPass, 1300), 3 * 0.38, 0.6);
        return canvas.ToArray();
    }
}
