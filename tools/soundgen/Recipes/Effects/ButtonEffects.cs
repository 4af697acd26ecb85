using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Recipes.Effects;

/// <summary>The small interface sounds: hovering, clicking, tower buttons and turning a note page.</summary>
public static class ButtonEffects
{
    public static IEnumerable<EffectRecipe> All()
    {
        yield return new EffectRecipe("Button_Hover", 0.45, Hover);
        yield return new EffectRecipe("Button_Click", 0.7, Click);
        yield return new EffectRecipe("TowerButton_Open", 0.75, TowerOpen);
        yield return new EffectRecipe("TowerButton_ClickResult", 0.8, TowerResult);
        yield return new EffectRecipe("QusetNote_Next", 0.7, NotePage);
    }

    /// <summary>A tiny soft blip that rises a little.</summary>
    private static double[] Hover() =>
        EffectKit.Glide(eWaveShape.Sine, 1400, 1750, 0.04, Envelope.Percussive(0.02, release: 0.015), 0.03);

    /// <summary>A round pop with a dull tick on top.</summary>
    private static double[] Click() => new EffectCanvas()
        .Add(EffectKit.Glide(eWaveShape.Sine, 900, 330, 0.05, Envelope.Percussive(0.03, attack: 0.001, release: 0.02), 0.05), 0)
        .Add(EffectKit.Noise(0xC11Cu, eFilterMode.BandPass, 3000, 2500, 1.5, Envelope.Percussive(0.004, attack: 0.0005, release: 0.004), 0.004), 0, 0.5)
        .ToArray();

    /// <summary>A wooden knock and a quick upward blip: a menu springing open.</summary>
    private static double[] TowerOpen() => new EffectCanvas()
        .Add(new WoodBlock(1100).Render(0, 0, 0.9), 0)
        .Add(EffectKit.Glide(eWaveShape.Triangle, 600, 1250, 0.09, Envelope.Percussive(0.06, release: 0.03), 0.09), 0.03, 0.6)
        .ToArray();

    /// <summary>A low thunk followed by a two-note ding: something was built.</summary>
    private static double[] TowerResult()
    {
        var bell = new Bell(ratio: 2.0, decay: 0.25);
        return new EffectCanvas()
            .Tone(new Tom(), 140, 0, 0.1, 1.0)
            .Note(bell, "C6", 0.06, 0.1, 0.7, 0.7)
            .Note(bell, "G6", 0.13, 0.2, 0.8, 0.7)
            .ToArray();
    }

    /// <summary>A quick paper flick and a soft tick.</summary>
    private static double[] NotePage() => new EffectCanvas()
        .Add(EffectKit.Noise(0x9A9Eu, eFilterMode.BandPass, 2200, 5200, 1.2, new Envelope(0.03, 0.05, 0, 0.04), 0.08), 0)
        .Add(new WoodBlock(1800).Render(0, 0, 0.4), 0.1)
        .ToArray();
}
