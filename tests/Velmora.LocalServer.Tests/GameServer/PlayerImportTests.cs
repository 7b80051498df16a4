/*
 * Checks what PlayerStore does when it opens a data folder: it imports a JSON player list into a
 * new database, keeps invite codes unique and refuses a list or a schema it cannot use. The first
 * test goes through a running server, the other two open the store directly. In each case the
 * folder must be filled before the store opens, because the import happens then.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Velmora.LocalServer.GameServer;
using static Velmora.LocalServer.Tests.GameServer.TestClient;

namespace Velmora.LocalServer.Tests.GameServer;

public sealed class PlayerImportTests
{
    /// <summary>
    /// Walks up from the test binaries to the first parent folder that holds the fixture, so the
    /// build output may lie at any depth below the repository. Being lazy, a missing fixture fails
    /// only the test that asks for it.
    /// </summary>
    private static readonly Lazy<string> s_bossLevel = new(() =>
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var file = Path.Combine(folder.FullName, "tests", "ci-fixtures", "boss-level", "players.json");
            if (File.Exists(file))
            {
                return file;
            }
        }

        throw new FileNotFoundException("tests/ci-fixtures/boss-level/players.json");
    });

    [Fact]
    public async Task Boss_level_list_is_imported_once_with_its_tasks_and_a_finish_time_for_the_finished_ones()
    {
        var list = JsonNode.Parse(File.ReadAllText(s_bossLevel.Value))!.AsArray();
        var player = list[0]!;
        var tasks = player["Tasks"]!.AsArray();
        // The flag is set in the parsed copy, which is then written to a temporary folder; the
        // fixture file stays as it is.
        tasks.Single(t => (string)t!["Key"]! == "level_task_1")!["Finished"] = true;
        var folder = Path.Combine(Path.GetTempPath(), "velmora-import-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PlayerStore.FileName), list.ToJsonString());

        await using var server = await GameServerFixture.StartAsync(folder);
        // The clock has not been advanced since the start, so this is also the time of the import.
        // The list only says that a task is finished, so the import time becomes its finish time.
        var importedAt = server.Time.GetUtcNow().ToUnixTimeMilliseconds();
        var me = server.Client((string)player["DeviceId"]!);
        var login = await me.LoginAsync();
        // Logging in with the listed device id finds the imported player, with uid and OpenUid
        // kept, and creates no new one.
        Assert.Equal((100001, (string)player["OpenUid"]!), (login.GetProperty("uid").GetInt32(), me.OpenUid));
        Assert.Equal(5, await LevelAsync(me));
        var pockets = (await me.SendAsync("GET", "auth/task/lucky_crit")).Data().GetProperty("task_list");
        Assert.Equal(["10000100001", "10000100002", "10000100003"], pockets.EnumerateArray().Select(p => p.GetProperty("task_id").GetString()));
        var levels = (await me.SendAsync("GET", "auth/game/experience/reward")).Data().GetProperty("level_reward");
        Assert.Equal(importedAt, levels[0].GetProperty("level_task").GetProperty("last_finish_time").GetInt64());
        Assert.Equal(0, levels[1].GetProperty("level_task").GetProperty("last_finish_time").GetInt64());

        // The list is read once: a change to it after the database exists is not taken.
        player["BestLevel"] = 9;
        File.WriteAllText(Path.Combine(folder, PlayerStore.FileName), list.ToJsonString());
        await server.RestartAsync();
        me = new TestClient(server.Http, me.DeviceId, server.Time) { OpenUid = me.OpenUid };
        Assert.Equal(5, await LevelAsync(me));
        // New uids go on after the highest imported one: 100001 is taken, so the next is 100002.
        Assert.Equal(100002, (await server.Client("new-device").LoginAsync()).GetProperty("uid").GetInt32());
    }

    /// <summary>
    /// Two stores with the same seed draw the same codes. The code the first one draws is given to
    /// an imported player, so the second store's first draw collides and it has to draw again.
    /// </summary>
    [Fact]
    public async Task New_player_never_gets_an_invite_code_already_held()
    {
        // The first code a seed of 7 draws, found with a store of its own.
        string drawn;
        using (var first = new PlayerStore(null, idSeed: 7))
        {
            drawn = first.Transact(store => store.LoginDevice("first-device", 0).InviteCode);
        }

        var folder = Path.Combine(Path.GetTempPath(), "velmora-codes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(
            Path.Combine(folder, PlayerStore.FileName),
            System.Text.Json.JsonSerializer.Serialize(new List<PlayerState> { new() { DeviceId = "holder", Uid = 100001, OpenUid = new string('a', 32), InviteCode = drawn } }));
        try
        {
            // The store is disposed when the try block ends, before the finally deletes the folder
            // that holds its open database.
            using var store = new PlayerStore(folder, idSeed: 7);
            var code = store.Transact(s => s.LoginDevice("new-device", 0).InviteCode);

            Assert.NotEqual(drawn, code);
            Assert.Equal(6, code.Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The steps build on one folder: a bad list, then no list, then a version that is too high.
    /// Only one thing is wrong at a time, so each exception has a single cause.
    /// </summary>
    [Fact]
    public void Database_of_a_newer_schema_and_a_list_that_is_no_player_list_are_refused()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-schema-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, PlayerStore.FileName), "{\"not\":\"a list\"}");
            Assert.Throws<InvalidDataException>(() => new PlayerStore(folder));
            // The failed import rolled the new schema back with it, so the next start tries again.
            Assert.Equal(0, SchemaOf(folder));

            // Without the bad list the same folder opens, which shows that the failed attempt left
            // nothing in the way.
            File.Delete(Path.Combine(folder, PlayerStore.FileName));
            using (var store = new PlayerStore(folder))
            {
                Assert.Equal(PlayerStore.SchemaVersion, SchemaOf(folder));
            }

            using (var database = Open(folder))
            {
                using var bump = database.CreateCommand();
                bump.CommandText = $"PRAGMA user_version = {PlayerStore.SchemaVersion + 1}";
                bump.ExecuteNonQuery();
            }

            Assert.Throws<InvalidDataException>(() => new PlayerStore(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first row of the list is the asking player's own, so its score is that player's best
    /// level.
    /// </summary>
    private static async Task<int> LevelAsync(TestClient me) =>
        (await me.SendAsync("GET", "auth/game/rank/user", [P("language", "cn"), P("rank_type", "level")])).Data().GetProperty("rank_list")[0].GetProperty("score").GetInt32();

    /// <summary>
    /// SQLite keeps user_version in the file header and reports 0 until it is set.
    /// </summary>
    private static long SchemaOf(string folder)
    {
        using var database = Open(folder);
        using var read = database.CreateCommand();
        read.CommandText = "PRAGMA user_version";
        return (long)read.ExecuteScalar()!;
    }

    /// <summary>
    /// With pooling off, disposing the connection closes the file at once, so a store can open it
    /// next and the folder can be deleted.
    /// </summary>
    private static SqliteConnection Open(string folder)
    {
        var database = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, PlayerStore.DatabaseName), Pooling = false }.ToString());
        database.Open();
        return database;
    }
}
