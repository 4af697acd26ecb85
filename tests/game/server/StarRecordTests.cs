/*
 * Follows stars from the answers of a won stage to the best-record grid, its JSON text, the server
 * and the display. CheckNewRecord counts grade and stage from 1 and level from 0, while StarDatas
 * is indexed from 0 throughout, so grade 4, stage 2, level 1 is StarDatas[3][1][1]. A better count
 * is stored and uploads the record, and GetStarData replaces the record with the server's.
 * StarActiveManager shows the stage named by NetworkManager.grade and stageNum.
 */
using Vorn.Platform.Objects;

namespace Vorn.Pelquin.Tests.Server;

/// <summary>Stars of a won stage, the best-record grid, its JSON record and the star display.</summary>
public sealed class StarRecordTests
{
    /// <summary>
    /// The record travels as a JSON string inside the JSON reply, not as a nested object;
    /// serializing the text adds its quotes and escapes.
    /// </summary>
    private static string Download(string record) =>
        "{\"code\":1,\"data\":{\"progDetailContent\":" + System.Text.Json.JsonSerializer.Serialize(record) + "}}";

    /// <summary>
    /// Under five answers there are no stars, even for 3 of 4. From five on, 0 of 5 still earns one
    /// star, 5 of 10 (50%) earns two and 15 of 20 (75%) earns three. The row with 74 of 100 sits
    /// just under the step to three, and 2 of 5 (40%) stays at one.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(15, 5, 3)]
    [InlineData(2, 3, 1)]
    [InlineData(0, 5, 1)]
    [InlineData(5, 0, 3)]
    [InlineData(2, 2, 0)]
    [InlineData(5, 5, 2)]
    [InlineData(2, 4, 1)]
    [InlineData(74, 26, 2)]
    public void Stars_come_from_the_share_of_correct_answers_once_there_are_five(int correct, int wrong, int stars) =>
        Assert.Equal(stars, StarDataManager.CheckStarCount(correct, wrong));

    [Fact]
    public void Only_a_better_count_is_stored_and_uploads_the_whole_record()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        NetworkManager.uuid = "key-1";
        var stars = f.Stars;

        stars.CheckNewRecord(4, 2, 1, 3);
        f.Await("game/prog/detail/save");
        // Each stage holds one slot per level, with 0 for levels not yet won, and only grades and
        // stages that have a record are written.
        Assert.Equal("{\"grade4\":{\"stage2\":[0,3,0]}}", server.To("game/prog/detail/save")[0].Field("starData"));
        Assert.Contains(f.Log, m => m.Contains("[송신할 데이터] {\"grade4\":{\"stage2\":[0,3,0]}}", StringComparison.Ordinal));
        Assert.Contains(f.Log, m => m.Contains("[송신 성공]", StringComparison.Ordinal));

        // A lower count and an equal one both leave the record alone, so neither is uploaded.
        stars.CheckNewRecord(4, 2, 1, 2);
        stars.CheckNewRecord(4, 2, 1, 3);
        f.Settle();
        Assert.Single(server.To("game/prog/detail/save"));
        Assert.Equal(3, stars.StarDatas[3][1][1]);

        stars.CheckNewRecord(4, 2, 2, 1);
        stars.CheckNewRecord(1, 6, 0, 2);
        f.Await("game/prog/detail/save", 3);
        // Each new best sends everything so far. Grade 4 stands before grade 1 because it was
        // recorded first; the text is not sorted.
        Assert.Equal("{\"grade4\":{\"stage2\":[0,3,1]},\"grade1\":{\"stage6\":[2,0,0]}}", server.To("game/prog/detail/save")[2].Field("starData"));
    }

    /// <summary>
    /// Each row is one step outside the grid, whose grades and stages run from 1 to 6 and levels
    /// from 0 to 2. Reading such a place gives 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(7, 1, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 7, 0)]
    [InlineData(3, 1, -1)]
    [InlineData(3, 1, 3)]
    public void A_record_outside_the_grid_stores_and_sends_nothing(int grade, int stage, int level)
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        f.Stars.CheckNewRecord(grade, stage, level, 3);
        f.Settle();
        Assert.Empty(server.Requests);
        Assert.Equal(0, f.Stars.GetStar(grade, stage, level));
        Assert.All(f.Stars.StarDatas.SelectMany(g => g).SelectMany(s => s), c => Assert.Equal(0, c));
    }

    [Fact]
    public void A_download_replaces_the_whole_grid_and_a_missing_grade_reads_as_zero()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        f.Stars.CheckNewRecord(5, 1, 0, 3);
        // The upload is awaited first, so the local three stars of grade 5 are complete before the
        // download wipes them.
        f.Await("game/prog/detail/save");

        server.Answer("game/get/prog/detail", Download("{\"grade2\":{\"stage3\":[3,1,0],\"stage6\":[1]},\"grade6\":{\"stage1\":[2,2,2]}}"));
        f.Stars.GetStarData();
        f.Await("game/get/prog/detail");

        var s = f.Stars;
        Assert.Equal([3, 1, 0], s.StarDatas[1][2]);
        // A stage with fewer than three values is filled up with zeros in the grid.
        Assert.Equal([1, 0, 0], s.StarDatas[1][5]);
        Assert.Equal([2, 2, 2], s.StarDatas[5][0]);
        Assert.All(s.StarDatas[4].SelectMany(c => c), c => Assert.Equal(0, c));
        Assert.Equal(3 + 1 + 1 + 6, s.StarDatas.SelectMany(g => g).SelectMany(c => c).Sum());

        // The downloaded record is what the next new best extends.
        s.CheckNewRecord(2, 3, 2, 1);
        f.Await("game/prog/detail/save", 2);
        // Only the changed slot differs from the download: the short stage6 list goes back as it
        // came, although the grid holds it with three values.
        Assert.Equal("{\"grade2\":{\"stage3\":[3,1,1],\"stage6\":[1]},\"grade6\":{\"stage1\":[2,2,2]}}", server.To("game/prog/detail/save")[1].Field("starData"));
    }

    /// <summary>
    /// A refusal logs the server's own text, while content that cannot be read logs the general
    /// error. The third row is valid JSON with a wrong value inside, so the old grid must survive a
    /// failure halfway through reading.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":-1,\"error\":\"기록이 없습니다.\"}", "[수신 실패] 기록이 없습니다.")]
    [InlineData("{\"code\":1,\"data\":{\"progDetailContent\":\"not json\"}}", "[수신 중 알 수 없는 오류] ")]
    [InlineData("{\"code\":1,\"data\":{\"progDetailContent\":\"{\\\"grade1\\\":{\\\"stage1\\\":[\\\"x\\\",1,1]}}\"}}", "[수신 중 알 수 없는 오류] ")]
    [InlineData("{\"code\":1}", "[수신 중 알 수 없는 오류] ")]
    public void A_refused_or_broken_download_keeps_the_record(string reply, string logged)
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        f.Stars.CheckNewRecord(1, 1, 0, 2);
        f.Await("game/prog/detail/save");
        var before = f.Stars.JsonText;

        server.Answer("game/get/prog/detail", reply);
        f.Stars.GetStarData();
        f.Await("game/get/prog/detail");
        Assert.Contains(f.Log, m => m.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(2, f.Stars.StarDatas[0][0][0]);
        // Grid and JSON text have to stay in step, since the next upload is built from the text.
        Assert.Equal(before, f.Stars.JsonText);
    }

    [Fact]
    public void The_display_shows_the_best_of_each_level_of_the_stage_in_play_after_a_download_and_when_enabled()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        NetworkManager.grade = 2;
        NetworkManager.stageNum = 3;
        var page = new GameObject("LevelPage");
        // The page stays inactive until all nine stars are assigned, so the component is first
        // enabled with its array filled.
        page.SetActive(false);
        var display = page.AddComponent<StarActiveManager>();
        for (var i = 0; i < 9; i++)
        {
            display.LevelStar[i] = new GameObject($"Star{i}", page.Transform);
        }

        page.SetActive(true);

        bool[] Shown() => [.. display.LevelStar.Select(s => s!.ActiveSelf)];
        Assert.All(Shown(), Assert.False);

        server.Answer("game/get/prog/detail", Download("{\"grade2\":{\"stage3\":[3,1,0],\"stage4\":[2,2,2]}}"));
        f.Stars.GetStarData();
        f.Await("game/get/prog/detail");
        // The stars lie in threes, one group per level: counts of 3, 1 and 0 light three, one and
        // none.
        Assert.Equal([true, true, true, true, false, false, false, false, false], Shown());

        page.SetActive(false);
        // The stage changes while the page is hidden; enabling it again is what redraws the stars,
        // with no new download.
        NetworkManager.stageNum = 4;
        page.SetActive(true);
        Assert.Equal([true, true, false, true, true, false, true, true, false], Shown());

        // Grade 0 means no stage is in play, so every star goes dark.
        NetworkManager.grade = 0;
        display.InitStars();
        Assert.All(Shown(), Assert.False);
    }
}
