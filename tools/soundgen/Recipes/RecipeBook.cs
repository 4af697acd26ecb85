/*
 * Gathers the songs and effect groups into one catalogue that is built on first use and then kept.
 * Build fills a list, which fixes the order, and a dictionary over the same objects for lookup by
 * name. All, Music, Find and Contains read that one cached pair, so they cannot disagree.
 */
using Pelquin.SoundGen.Recipes.Effects;
using Pelquin.SoundGen.Recipes.Songs;

namespace Pelquin.SoundGen.Recipes;

/// <summary>Every recipe the generator knows, looked up by clip name.</summary>
public static class RecipeBook
{
    /// <summary>
    /// Lazy runs Build once even with several threads, and if Build throws, later accesses throw
    /// the same exception again.
    /// </summary>
    private static readonly Lazy<(IReadOnlyList<ISoundRecipe> List, IReadOnlyDictionary<string, ISoundRecipe> ByName)> s_recipes =
        new(Build);

    /// <summary>All recipes, music first, in a fixed order.</summary>
    public static IReadOnlyList<ISoundRecipe> All => s_recipes.Value.List;

    public static IEnumerable<MusicRecipe> Music => All.OfType<MusicRecipe>();

    /// <summary>
    /// Throws on an unknown name; call Contains first when a miss is expected.
    /// </summary>
    public static ISoundRecipe Find(string name) =>
        s_recipes.Value.ByName.TryGetValue(name, out ISoundRecipe? recipe)
            ? recipe
            : throw new KeyNotFoundException($"no sound recipe is named \"{name}\"");

    public static bool Contains(string name) => s_recipes.Value.ByName.ContainsKey(name);

    private static (IReadOnlyList<ISoundRecipe>, IReadOnlyDictionary<string, ISoundRecipe>) Build()
    {
        // A new song must be listed here by hand, while a new effect joins through its group's
        // All.
        List<ISoundRecipe> recipes =
        [
            new MainTheme(), new BattleTheme(), new LogoTheme(), new LobbyTheme(),
            new MeadowStage(), new ForestStage(), new CarouselStage(), new IslandStage(), new CastleStage(), new SummitStage(),
            .. LobbyEffects.All(), .. InGameEffects.All(), .. ButtonEffects.All(),
            .. SkillShotEffects.All(), .. SkillHitEffects.All(), .. BossEffects.All(),
        ];
        // Ordinal comparison makes names case-sensitive.
        var map = new Dictionary<string, ISoundRecipe>(StringComparer.Ordinal);
        foreach (ISoundRecipe recipe in recipes)
        {
            if (!map.TryAdd(recipe.Name, recipe))
            {
                throw new InvalidOperationException($"two sound recipes are named \"{recipe.Name}\"");
            }
        }
        return (recipes, map);
    }
}
