/*
 * Ties ContentNames.json to the two things that must agree with it: the names used in the tables,
 * through ContentChecks.MissingNames, and the picture and sound files on disk. The first class
 * tests the check on the committed list, then on copies with a name removed or a wrong sound
 * entered, and pins the shape of the JSON. The second class turns each listed sprite and sound
 * into a test case of its own.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pelquin.Content.Tests;

public class NameListTests
{
    [Fact]
    public void Name_list_covers_every_template_sprite_and_sound_the_tables_name()
    {
        Assert.Empty(ContentChecks.MissingNames(ContentFixture.Content));
    }

    [Theory]
    [InlineData("templates", "Defender_Cannon_2")]
    [InlineData("templates", "Stage3_Path")]
    [InlineData("templates", "Effect_BossSummonSub")]
    [InlineData("sprites", "Icon_Tower_Magic_2_Glow")]
    [InlineData("sounds", "Skill_CastleHit")]
    public void Name_dropped_from_the_list_is_reported(string array, string name)
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
        {
            string path = Path.Combine(folder, "ContentNames.json");
            JsonNode root = JsonNode.Parse(File.ReadAllText(path))!;
            JsonArray list = root[array]!.AsArray();
            JsonNode? entry = list.FirstOrDefault(n => n!.GetValue<string>() == name);
            Assert.NotNull(entry);
            // Only the first matching entry goes, so the case relies on the name being listed
            // once.
            list.Remove(entry);
            File.WriteAllText(path, root.ToJsonString());
        });
        // The name is sought with its quotation marks, so a message about a longer name that
        // merely contains it does not count.
        Assert.Contains(ContentChecks.MissingNames(spoiled), p => p.Contains($"\"{name}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Sound_outside_the_generators_list_is_reported()
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
            ContentFixture.SetCell(folder, "Skill", 1101, "BirthSoundName", "Skill_Laser"));
        Assert.Contains(ContentChecks.MissingNames(spoiled), p => p.Contains("not one the sound generator makes", StringComparison.Ordinal));
    }

    [Fact]
    public void Name_list_is_an_object_of_three_string_arrays()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFixture.Folder, "ContentNames.json")));
        foreach (string array in new[] { "templates", "sprites", "sounds" })
        {
            JsonElement list = doc.RootElement.GetProperty(array);
            Assert.Equal(JsonValueKind.Array, list.ValueKind);
            // GetString throws for a number or an object and returns null for a JSON null, so
            // either of these fails the test just as a blank name does.
            Assert.All(list.EnumerateArray(), e => Assert.False(string.IsNullOrWhiteSpace(e.GetString())));
        }
    }
}

public class NameListContentTests
{
    /// <summary>
    /// The picture and sound folders are siblings of the content folder, hence the step up;
    /// GetFullPath folds the ".." away so that failure messages show a plain path.
    /// </summary>
    private static readonly string s_resources = Path.GetFullPath(Path.Combine(ContentFixture.Folder, ".."));

    /// <summary>
    /// Supplies the theory below with pairs such as ("sounds", "Skill_CastleHit"). Templates are
    /// not included, so their files are not looked for here.
    /// </summary>
    public static TheoryData<string, string> ListedFiles()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFixture.Folder, "ContentNames.json")));
        var data = new TheoryData<string, string>();
        foreach (JsonElement sprite in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            data.Add("sprites", sprite.GetString()!);
        }

        foreach (JsonElement sound in doc.RootElement.GetProperty("sounds").EnumerateArray())
        {
            data.Add("sounds", sound.GetString()!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ListedFiles))]
    public void Every_listed_picture_and_sound_is_in_the_resource_store(string array, string name)
    {
        string path = array == "sprites"
            ? Path.Combine(s_resources, "04. Sprite", name + ".png")
            : Path.Combine(s_resources, "05. Sound", name + ".wav");
        Assert.True(File.Exists(path), $"{array} name '{name}' has no file at {path}");
    }
}
