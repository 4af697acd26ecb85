/*
 * Follows stage saves and star uploads from the game call, through the outbox file, to the server.
 * Each test gives NetFixture a data folder or lets it make one, and compares three views: the
 * manager's Outbox, a second NetOutbox read from the same folder, and the requests RecordingServer
 * received. An entry stays on disk until the server has answered it, so a restart is played by
 * ending one fixture and starting another on the same folder.
 */
namespace Vorn.Pelquin.Tests.Server;

/// <summary>Stage-clear saves and star uploads survive a server that is away and a game that is closed.</summary>
public sealed class OutboxTests
{
    // The activity report sent as the first game closes may or may not arrive; only the saves are counted.
    private static List<RecordedRequest> Saves(RecordingServer server) => [.. server.Requests.Where(r => r.Path != "/api/game/over")];

    [Fact]
    public void Saves_made_while_the_server_is_down_reach_it_once_in_order_after_a_restart()
    {
        // The port is chosen now but nothing listens on it, so every attempt of the first game
        // fails to connect.
        using var server = new RecordingServer(start: false);
        var folder = Directory.CreateTempSubdirectory("pelquin-outbox-").FullName;
        try
        {
            // A using block rather than a using declaration, because the first game must be fully
            // ended before the second opens the same folder.
            using (var first = new NetFixture(server, dataFolder: folder))
            {
                NetworkManager.userNo = "42";
                NetworkManager.uuid = "key-1";
                NetworkManager.StageClear(3, 1, 2);
                // Grade 3, stage 1, star index 1, two stars: the upload checked below is therefore
                // [0,2,0] under grade3 and stage1.
                first.Stars.CheckNewRecord(3, 1, 1, 2);

                // Both saves are on disk before a single frame has run: a game killed now loses neither.
                Assert.Equal(2, new NetOutbox(folder).Entries.Count);
                first.Settle(0.1);

                // The game ends while the saves are still being tried.
                Assert.Equal(2, first.Manager.Outbox.Entries.Count);
            }

            // Read from disk again after the first game has ended, so this shows what a restart
            // would find.
            var kept = new NetOutbox(folder).Entries;
            Assert.Equal(["game/prog/save", "game/prog/detail/save"], kept.Select(e => e.Path).ToArray());

            server.Start();
            using var second = new NetFixture(server, dataFolder: folder);
            // Waiting for the second save is enough, since saves go out in order and the first
            // must have arrived before it.
            second.Await("game/prog/detail/save");
            // The extra half second gives a duplicate time to show up before the requests are
            // compared with exactly two.
            second.Settle(0.5);

            var saves = Saves(server);
            Assert.Equal(["/api/game/prog/save", "/api/game/prog/detail/save"], saves.Select(r => r.Path).ToArray());
            Assert.Equal(["userNo=42", "gameNo=3", "grade=3", "stageNum=1", "level=2"], saves[0].Fields.Select(p => $"{p.Key}={p.Value}").ToArray());
            Assert.Equal("{\"grade3\":{\"stage1\":[0,2,0]}}", saves[1].Field("starData"));
            Assert.Equal("key-1", saves[1].Field("uuid"));
            Assert.Empty(second.Manager.Outbox.Entries);
            // An emptied outbox leaves no file behind, not a file with an empty list.
            Assert.False(File.Exists(Path.Combine(folder, NetOutbox.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_save_given_up_is_sent_after_the_next_answered_request_and_leaves_the_outbox_on_any_answer()
    {
        using var server = new RecordingServer();
        using var f = new NetFixture(server);
        NetworkManager.userNo = "42";
        NetworkManager.uuid = "key-1";
        // A 500 does not count as an answer here: the save is tried three times, the fixture's
        // RetryAttempts, and is then kept.
        server.Answer("game/prog/save", "{\"status\":500}", 500);
        NetworkManager.StageClear(2, 5, 1);
        Assert.True(f.StepUntil(() => f.Log.Any(m => m.Contains("game/prog/save kept in the outbox", StringComparison.Ordinal))), "the save is given up for now");
        Assert.Equal(3, server.To("game/prog/save").Count);
        Assert.Single(f.Manager.Outbox.Entries);

        // The server comes back but refuses the save: an answer is an answer, and the save leaves the outbox.
        server.Answer("game/prog/save", "{\"code\":-1,\"error\":\"no such stage\"}");
        // Quitting makes the game send another request. It has no route of its own and gets the
        // default 200, and that answered request is what sends the kept save again.
        NetworkManager.QuitGame(false);
        // Three failed attempts plus the one sent again make four.
        f.Await("game/prog/save", 4);
        Assert.Empty(f.Manager.Outbox.Entries);
        Assert.Contains(f.Log, m => m.Contains("[진행 저장] {\"code\":-1,\"error\":\"no such stage\"}", StringComparison.Ordinal));
        // Time for a further attempt to appear. The count stays at four, so a refusal is not
        // retried.
        f.Settle();
        Assert.Equal(4, server.To("game/prog/save").Count);
    }

    [Fact]
    public void An_unreadable_outbox_file_is_set_aside_with_an_error_line_and_saving_goes_on()
    {
        using var server = new RecordingServer();
        var folder = Directory.CreateTempSubdirectory("pelquin-outbox-").FullName;
        try
        {
            var file = Path.Combine(folder, NetOutbox.FileName);
            // JSON cut off in the middle of an entry, as a half-written file would be.
            File.WriteAllText(file, "{\"entries\":[{\"id\":1,\"path\":");
            using var f = new NetFixture(server, dataFolder: folder);
            Assert.Contains(f.Log, m => m.Contains(file, StringComparison.Ordinal) && m.Contains("cannot be read", StringComparison.Ordinal));
            // The unreadable content is kept under a new name, once, so the next save can write a
            // fresh outbox file without losing it.
            Assert.Single(Directory.GetFiles(folder, NetOutbox.FileName + ".unreadable-*"));
            Assert.Empty(f.Manager.Outbox.Entries);

            NetworkManager.userNo = "7";
            NetworkManager.StageClear(1, 1, 1);
            f.Await("game/prog/save");
            Assert.Empty(f.Manager.Outbox.Entries);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_outbox_file_holds_the_fields_in_order_and_reads_back_the_same()
    {
        var folder = Directory.CreateTempSubdirectory("pelquin-outbox-").FullName;
        try
        {
            var outbox = new NetOutbox(folder);
            var a = outbox.Add("game/prog/save", new NetForm().AddField("userNo", "1").AddField("gameNo", 3));
            // The quotes, the & and = signs and the non-ASCII letter would be damaged if the file
            // stored fields as unescaped text or in a narrower encoding.
            outbox.Add("game/prog/detail/save", new NetForm().AddField("starData", "{\"grade1\":{\"stage1\":[1,0,0]}}").AddField("uuid", "k&=ü"));
            // Removing the first entry before adding a third shows that the new id is still higher
            // than the removed one and that the rest keep their order.
            outbox.Remove(a.Id);
            var c = outbox.Add("game/prog/save", new NetForm().AddField("userNo", "2"));

            var again = new NetOutbox(folder).Entries;
            // Fields are joined into one string because tuples holding two separate lists would
            // compare them by reference and never match.
            Assert.Equal(outbox.Entries.Select(e => (e.Id, e.Path, string.Join("&", e.Fields))), again.Select(e => (e.Id, e.Path, string.Join("&", e.Fields))));
            Assert.Equal(2, again.Count);
            Assert.True(c.Id > a.Id);
            // No temporary file may remain once the writes are finished.
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_stage_clear_before_the_user_number_is_known_is_not_sent()
    {
        using var server = new RecordingServer();
        // The user number is deliberately not set. The test relies on no number lingering from an
        // earlier game in static state; NetFixture calls NetworkManager.ResetState when a game
        // ends.
        using var f = new NetFixture(server);
        NetworkManager.StageClear(1, 1, 1);
        f.Settle();
        Assert.Empty(server.Requests);
        Assert.Empty(f.Manager.Outbox.Entries);
        Assert.Contains(f.Log, m => m.Contains("no user number", StringComparison.Ordinal));
    }
}
