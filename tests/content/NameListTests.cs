using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pelquin.Content.Tests;

public class NameListTests
{
    [Fact]
    public void NameListCoversEveryTemplateSpriteAndSoundTheTablesName()
    {
        Assert.Empty(ContentChecks.MissingNames(ContentFixture.Content));
    }

    [Theory]
    [InlineData("templates", "Defender_Cannon_2")]
    [InlineData("templates", "Stage3_Path")]
    [InlineData("templates", "Effect_BossSummonSub")]
    [InlineData("sprites", "Icon_Tower_Magic_On")]
    [InlineData("sounds", "Skill_CastleHit")]
    public void NameDroppedFromTheListIsReported(string array, string name)
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
        {
            string path = Path.Combine(folder, "ContentNames.json");
            JsonNode root = JsonNode.Parse(File.ReadAllText(path))!;
            JsonArray list = root[array]!.AsArray();
            JsonNode? entry = list.FirstOrDefault(n => n!.GetValue<string>() == name);
            Assert.NotNull(entry);
            list.Remove(entry);
            File.WriteAllText(path, root.ToJsonString());
        });
        Assert.Contains(ContentChecks.MissingNames(spoiled), p => p.Contains($"\"{name}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void SoundOutsideTheGeneratorsListIsReported()
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
            ContentFixture.SetCell(folder, "Skill", 1101, "BirthSoundName", "Skill_Laser"));
        Assert.Contains(ContentChecks.MissingNames(spoiled), p => p.Contains("not one the sound generator makes", StringComparison.Ordinal));
    }

    [Fact]
    public void NameListIsAnObjectOfThreeStringArrays()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFixture.Folder, "ContentNames.json")));
        foreach (string array in new[] { "templates", "sprites", "sounds" })
        {
            JsonElement list = doc.RootElement.GetProperty(array);
            Assert.Equal(JsonValueKind.Array, list.ValueKind);
            Assert.All(list.EnumerateArray(), e => Assert.False(string.IsNullOrWhiteSpace(e.GetString())));
        }
    }
}
