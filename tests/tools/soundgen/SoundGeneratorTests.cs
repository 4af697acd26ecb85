/*
 * Tests the generator from the catalogue down to the files it writes: repeatable output, agreement
 * between catalogue and recipes, refusal of unknown names, and the choice of output folder. The
 * expected bytes come from the shared render in SoundFolder. Tests that touch the disk work in
 * uniquely named temporary folders and remove them in a finally block.
 */
using Pelquin.SoundGen;
using Pelquin.SoundGen.Recipes;

namespace Pelquin.Tools.Tests.Soundgen;

public sealed class SoundGeneratorTests
{
    public static TheoryData<string> AllNames => SoundFolder.AllNames;

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Generating_twice_gives_identical_bytes(string name)
    {
        // The other side of the comparison was rendered in SoundFolder's parallel batch, so a
        // recipe that draws unseeded random numbers or leans on state shared with other recipes
        // can show up here.
        byte[] again = SoundGenerator.Generate(name);

        Assert.True(again.AsSpan().SequenceEqual(SoundFolder.Generated(name)), $"{name} differs between two runs");
    }

    [Fact]
    public void Catalog_names_are_unique_and_music_and_effects_are_apart()
    {
        Assert.Equal(SoundCatalog.AllNames.Count, SoundCatalog.AllNames.Distinct(StringComparer.Ordinal).Count());
        Assert.Empty(SoundCatalog.MusicNames.Intersect(SoundCatalog.EffectNames));
        Assert.Contains("QusetNote_Next", SoundCatalog.EffectNames);
        Assert.All(SoundCatalog.MusicNames, n => Assert.True(SoundCatalog.IsMusic(n)));
        Assert.All(SoundCatalog.EffectNames, n => Assert.False(SoundCatalog.IsMusic(n)));
    }

    [Fact]
    public void Recipes_cover_exactly_the_catalog_with_the_right_kind()
    {
        // Sorting both sides makes order irrelevant but keeps repeats, so a second recipe for one
        // name fails just as a missing recipe does.
        Assert.Equal(SoundCatalog.AllNames.Order(StringComparer.Ordinal), RecipeBook.All.Select(r => r.Name).Order(StringComparer.Ordinal));
        Assert.All(RecipeBook.All, r => Assert.Equal(SoundCatalog.IsMusic(r.Name), r.IsMusic));
    }

    [Fact]
    public void An_unknown_name_is_refused_by_name()
    {
        var error = Assert.Throws<ArgumentException>(() => SoundGenerator.Generate("Skill_Laser"));
        Assert.Contains("Skill_Laser", error.Message);
    }

    [Fact]
    public void WriteAll_creates_the_folder_and_writes_every_clip()
    {
        // Neither the GUID folder nor its child exists yet, so WriteAll has to create two levels.
        string dir = Path.Combine(Path.GetTempPath(), "soundgen-" + Guid.NewGuid().ToString("N"), "05. Sound");
        try
        {
            var written = SoundGenerator.WriteAll(dir);

            Assert.Equal(SoundCatalog.AllNames.Count, written.Count);
            foreach (string name in SoundCatalog.AllNames)
            {
                byte[] bytes = File.ReadAllBytes(Path.Combine(dir, name + ".wav"));
                Assert.True(bytes.AsSpan().SequenceEqual(SoundFolder.Generated(name)), name);
            }
        }
        finally
        {
            // The parent of dir is the GUID folder, so both levels go and the rest of the
            // temporary folder is untouched.
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }

    [Fact]
    public void Default_folder_is_found_by_walking_up_to_the_repository()
    {
        string root = Path.Combine(Path.GetTempPath(), "soundgen-repo-" + Guid.NewGuid().ToString("N"));
        string nested = Path.Combine(root, "tools", "soundgen", "bin");
        Directory.CreateDirectory(nested);
        // An empty file is enough, since only its presence marks the root. The search starts three
        // levels below it, and the content folder is not created, so the path must be built
        // without it existing.
        File.WriteAllText(Path.Combine(root, "Pelquin.sln"), "");
        try
        {
            Assert.Equal(Path.Combine(root, "content", "Resources", "05. Sound"), OutputFolder.Default(nested));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Default_folder_outside_a_repository_is_a_clear_error()
    {
        string lonely = Path.Combine(Path.GetTempPath(), "soundgen-none-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(lonely);
        try
        {
            // The temporary folder itself must not sit inside a repository for this to hold.
            if (File.Exists(Path.Combine(Path.GetTempPath(), "Pelquin.sln")))
            {
                // In this case the test passes without checking anything; the finally block still
                // removes the folder.
                return;
            }
            var error = Assert.Throws<DirectoryNotFoundException>(() => OutputFolder.Default(lonely));
            Assert.Contains("Pelquin.sln", error.Message);
        }
        finally
        {
            // This delete is not recursive and throws on a folder with content, so it also shows
            // that the failed search left nothing behind.
            Directory.Delete(lonely);
        }
    }
}
