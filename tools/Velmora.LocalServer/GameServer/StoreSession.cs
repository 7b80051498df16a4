/*
 * Loads players from the database within one transaction, lets callers change the objects
 * directly, and works out at the end what to write. Lookups go through Query, which keeps one
 * object per uid in _players beside a snapshot of its row; tasks and withdrawals load later,
 * through delegates set on the player. Insert writes a new player at once, while Save compares
 * known players with their snapshots and writes the differences. SQL conditions see stored rows,
 * so unsaved changes to an object do not affect lookups or ranks. After Save further statements
 * throw; the commit is not made here.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmora.LocalServer.GameServer;

/// <summary>
/// One transaction on the <see cref="PlayerStore"/>: finds players by index, and at the end writes
/// back the rows of the players it read that changed, the tasks that changed and the tasks and
/// withdrawals that were added. Every statement takes its values as parameters.
/// </summary>
internal sealed class StoreSession
{
    /// <summary>
    /// The selected order must stay that of PlayerColumns, because Read fetches values by position
    /// and Query takes the uid from position 0.
    /// </summary>
    private static readonly string s_columns = string.Join(", ", StoreSchema.PlayerColumns);
    /// <summary>
    /// Each parameter is named after its column with a "$" in front, so the values of Row can be
    /// bound by pairing them with PlayerColumns by index.
    /// </summary>
    private static readonly string s_insert =
        $"INSERT INTO players ({s_columns}) VALUES ({string.Join(", ", StoreSchema.PlayerColumns.Select(c => "$" + c))})";
    /// <summary>
    /// Skip(1) leaves uid out of the SET list, as it is the key in the WHERE clause. Row still
    /// supplies the uid value, which binds $uid there.
    /// </summary>
    private static readonly string s_update =
        $"UPDATE players SET {string.Join(", ", StoreSchema.PlayerColumns.Skip(1).Select(c => c + " = $" + c))} WHERE uid = $uid";

    private readonly PlayerStore _store;
    private readonly SqliteConnection _connection;
    private readonly SqliteTransaction _transaction;
    /// <summary>
    /// The players read or inserted so far, by uid. Save looks at these alone, so a player object
    /// that did not come through Query or Insert is not written back.
    /// </summary>
    private readonly Dictionary<int, Tracked> _players = [];
    private bool _ended;

    public StoreSession(PlayerStore store, SqliteConnection connection, SqliteTransaction transaction)
    {
        _store = store;
        _connection = connection;
        _transaction = transaction;
    }

    /// <summary>The number of players.</summary>
    public int Count => _store.Count;

    /// <summary>Every player, by uid.</summary>
    public List<PlayerState> All() => Query($"SELECT {s_columns} FROM players ORDER BY uid");

    /// <summary>
    /// An empty id returns null without a query. The column is UNIQUE, so at most one row can
    /// match.
    /// </summary>
    public PlayerState? FindByOpenUid(string openUid) =>
        openUid.Length == 0 ? null : Query($"SELECT {s_columns} FROM players WHERE open_uid = $value", ("$value", openUid)).FirstOrDefault();

    /// <summary>The player other than <paramref name="uid"/> whose invite code is <paramref name="code"/>, or null.</summary>
    public PlayerState? FindByInviteCode(string code, int uid) =>
        Query($"SELECT {s_columns} FROM players WHERE invite_code = $value AND uid <> $uid ORDER BY uid LIMIT 1", ("$value", code), ("$uid", uid)).FirstOrDefault();

    /// <summary>The players who bound the invite code of <paramref name="uid"/>, by uid.</summary>
    public List<PlayerState> Friends(int uid) => Query($"SELECT {s_columns} FROM players WHERE invited_by = $value ORDER BY uid", ("$value", uid));

    /// <summary>1 plus the number of players whose score of <paramref name="type"/> ("level", "maxplane_level", else play time) is above <paramref name="score"/>.</summary>
    public int RankOf(string type, long score)
    {
        // Players with an equal score share a rank, since the comparison is strict. With 2 players
        // at 12 and 3 at 10, a score of 10 ranks 1 + 2 = 3 and a score of 9 ranks 1 + 5 = 6. With
        // nobody above, the sum is NULL, coalesce makes it 0 and the rank is 1.
        using var command = Command(
            "SELECT coalesce(sum(players), 0) FROM rank_scores WHERE rank_type = $type AND score > $score",
            ("$type", type is "level" or "maxplane_level" ? type : "time"), ("$score", score));
        return 1 + Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>The player of the device, created with a new uid, open id and invite code on its first login.</summary>
    public PlayerState LoginDevice(string deviceId, long now)
    {
        var player = Query($"SELECT {s_columns} FROM players WHERE device_id = $value", ("$value", deviceId)).FirstOrDefault();
        if (player is null)
        {
            // An empty table gives 100000 + 1 = 100001 as the first uid; after that it is one
            // above the highest stored.
            using var next = Command("SELECT coalesce(max(uid), 100000) + 1 FROM players");
            var uid = Convert.ToInt32(next.ExecuteScalar(), CultureInfo.InvariantCulture);
            // Six hex digits collide among a few thousand players already; a taken code is drawn again.
            var (openUid, inviteCode) = _store.NewIds();
            while (IsInviteCodeTaken(inviteCode))
            {
                (openUid, inviteCode) = _store.NewIds();
            }

            player = new PlayerState
            {
                DeviceId = deviceId,
                Uid = uid,
                OpenUid = openUid,
                NickName = $"游客{uid}",
                InviteCode = inviteCode,
                CreateTime = now,
                Gold = PlayerStore.NewPlayerGold,
                TotalGoldIncome = PlayerStore.NewPlayerGold,
            };
            // The row must be in the table before another login in this session, because the next
            // uid and the invite code check are both read from the table.
            Insert(player);
        }

        // Logging in clears the logged-off mark of a returning player. This changes the object;
        // the row follows in Save, because it then differs from the snapshot.
        player.LoggedOff = false;
        return player;
    }

    /// <summary>
    /// The index on invite_code is not unique, so the database would accept a duplicate; this check
    /// is what makes LoginDevice draw again.
    /// </summary>
    private bool IsInviteCodeTaken(string code)
    {
        using var command = Command("SELECT EXISTS (SELECT 1 FROM players WHERE invite_code = $code)", ("$code", code));
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) != 0;
    }

    /// <summary>Adds a player with its tasks and withdrawals; later changes in this session are saved with the others.</summary>
    public void Insert(PlayerState player)
    {
        using (var command = Command(s_insert, Row(player).Select((v, i) => ("$" + StoreSchema.PlayerColumns[i], v)).ToArray()))
        {
            command.ExecuteNonQuery();
        }

        // The list index becomes the stored position, which Save later uses to find a task's row
        // again. The player's row goes in first because tasks and withdrawals reference its uid.
        for (var i = 0; i < player.Tasks.Count; i++)
        {
            InsertTask(player.Uid, i, player.Tasks[i]);
        }

        for (var i = 0; i < player.Withdrawals.Count; i++)
        {
            InsertWithdrawal(player.Uid, i, player.Withdrawals[i]);
        }

        // A new player adds one to the count at its score in each rank type, including a score of
        // 0.
        var row = Row(player);
        foreach (var (type, column) in StoreSchema.RankColumns)
        {
            CountScore(type, row[column], 1);
        }

        _store.Count++;
        // The snapshots match what was just written, so Save writes nothing for this player unless
        // it changes afterwards.
        _players[player.Uid] = new Tracked(player, Row(player)) { Tasks = TaskStates(player.Tasks), Withdrawals = player.Withdrawals.Count };
    }

    /// <summary>Writes back what changed; the session reads nothing more after it.</summary>
    public void Save()
    {
        foreach (var tracked in _players.Values)
        {
            var player = tracked.Player;
            var row = Row(player);
            // Compares the boxed values with Equals, in order. Both arrays come from Row, so a
            // column has the same type in both and equal values do match.
            if (!row.SequenceEqual(tracked.Row))
            {
                using var command = Command(s_update, row.Select((v, i) => ("$" + StoreSchema.PlayerColumns[i], v)).ToArray());
                command.ExecuteNonQuery();
                foreach (var (type, column) in StoreSchema.RankColumns)
                {
                    // Equals compares the values; == on two objects would compare references and
                    // report a change for equal scores. When best_level goes from 9 to 10, the
                    // count at 9 drops by one and the count at 10 rises by one.
                    if (!row[column].Equals(tracked.Row[column]))
                    {
                        CountScore(type, tracked.Row[column], -1);
                        CountScore(type, row[column], 1);
                    }
                }
            }

            // Tasks that were not read have no earlier states to compare with and are left alone,
            // which also spares loading them just to save.
            if (player.HasReadTasks && tracked.Tasks is { } before)
            {
                var tasks = player.Tasks;
                // Removing a task would shift the later ones to other positions, and their states
                // would be written over the wrong rows.
                if (tasks.Count < before.Count)
                {
                    throw new InvalidOperationException($"the tasks of player {player.Uid} are only ever added to.");
                }

                for (var i = 0; i < tasks.Count; i++)
                {
                    // With 2 tasks before and 3 now, indexes 0 and 1 are compared and index 2 is
                    // inserted. For a stored task just the finished mark and finish time are
                    // compared and updated; changes to its other fields are not written.
                    if (i >= before.Count)
                    {
                        InsertTask(player.Uid, i, tasks[i]);
                    }
                    else if (before[i] != (tasks[i].Finished, tasks[i].FinishTime))
                    {
                        using var command = Command(
                            "UPDATE tasks SET finished = $finished, finish_time = $time WHERE uid = $uid AND position = $position",
                            ("$finished", tasks[i].Finished), ("$time", tasks[i].FinishTime), ("$uid", player.Uid), ("$position", i));
                        command.ExecuteNonQuery();
                    }
                }
            }

            if (player.HasReadWithdrawals && tracked.Withdrawals is { } count)
            {
                // Starts at the number already stored, so new orders are appended; changes to a
                // stored order are not written.
                for (var i = count; i < player.Withdrawals.Count; i++)
                {
                    InsertWithdrawal(player.Uid, i, player.Withdrawals[i]);
                }
            }
        }

        // Lazy reads through a player kept beyond this point now fail in EnsureOpen. The snapshots
        // are not refreshed, so a session is saved once.
        _ended = true;
    }

    /// <summary>
    /// Runs a SELECT whose columns are s_columns and returns the players in row order. The list is
    /// filled before returning, so the reader is closed when the caller runs its next statement.
    /// </summary>
    private List<PlayerState> Query(string sql, params (string Name, object Value)[] values)
    {
        var found = new List<PlayerState>();
        using var command = Command(sql, values);
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                var uid = reader.GetInt32(0);
                // A player already known is returned as the same object, with its unsaved changes.
                // Building a second one from the row would lose those changes or leave two objects
                // competing for one row.
                if (_players.TryGetValue(uid, out var known))
                {
                    found.Add(known.Player);
                    continue;
                }

                var player = Read(reader);
                var tracked = new Tracked(player, Row(player));
                // The delegates capture the tracked entry, so a later load also records the
                // starting state that Save compares against.
                player.TaskSource = () => ReadTasks(tracked);
                player.WithdrawalSource = () => ReadWithdrawals(tracked);
                _players.Add(uid, tracked);
                found.Add(player);
            }
        }

        return found;
    }

    /// <summary>
    /// Ordering by position makes the list index equal the stored position, which Save relies on
    /// when it updates or appends.
    /// </summary>
    private List<PlayerTask> ReadTasks(Tracked tracked)
    {
        EnsureOpen();
        var tasks = new List<PlayerTask>();
        using var command = Command("SELECT task_id, task_key, family, reward, finished, finish_time FROM tasks WHERE uid = $uid ORDER BY position", ("$uid", tracked.Player.Uid));
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            tasks.Add(new PlayerTask
            {
                TaskId = reader.GetString(0),
                Key = reader.GetString(1),
                Family = reader.GetString(2),
                Reward = reader.GetInt32(3),
                Finished = reader.GetBoolean(4),
                FinishTime = reader.GetInt64(5),
            });
        }

        // Recorded before the list reaches the caller, so changes made to the tasks afterwards
        // show up as differences.
        tracked.Tasks = TaskStates(tasks);
        return tasks;
    }

    private List<WithdrawalRecord> ReadWithdrawals(Tracked tracked)
    {
        EnsureOpen();
        var withdrawals = new List<WithdrawalRecord>();
        using var command = Command("SELECT product_id, pay_type, cost, time FROM withdrawals WHERE uid = $uid ORDER BY position", ("$uid", tracked.Player.Uid));
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            withdrawals.Add(new WithdrawalRecord { ProductId = reader.GetInt32(0), Type = reader.GetString(1), Cost = reader.GetInt32(2), Time = reader.GetInt64(3) });
        }

        // The count is enough here, because Save appends withdrawals and does not update them.
        tracked.Withdrawals = withdrawals.Count;
        return withdrawals;
    }

    // Moves the number of players at one score of a rank type by `change`; a score nobody holds has no row.
    private void CountScore(string type, object score, int change)
    {
        using (var add = Command(
            "INSERT INTO rank_scores (rank_type, score, players) VALUES ($type, $score, $change) ON CONFLICT (rank_type, score) DO UPDATE SET players = players + $change",
            ("$type", type), ("$score", score), ("$change", change)))
        {
            add.ExecuteNonQuery();
        }

        // A count that falls to 0 loses its row: 3 players minus 1 leaves a row with 2, while 1
        // minus 1 deletes it.
        if (change < 0)
        {
            using var empty = Command("DELETE FROM rank_scores WHERE rank_type = $type AND score = $score AND players <= 0", ("$type", type), ("$score", score));
            empty.ExecuteNonQuery();
        }
    }

    private void InsertTask(int uid, int position, PlayerTask task)
    {
        using var command = Command(
            "INSERT INTO tasks (uid, position, task_id, task_key, family, reward, finished, finish_time) VALUES ($uid, $position, $id, $key, $family, $reward, $finished, $time)",
            ("$uid", uid), ("$position", position), ("$id", task.TaskId), ("$key", task.Key), ("$family", task.Family), ("$reward", task.Reward), ("$finished", task.Finished), ("$time", task.FinishTime));
        command.ExecuteNonQuery();
    }

    private void InsertWithdrawal(int uid, int position, WithdrawalRecord withdrawal)
    {
        using var command = Command(
            "INSERT INTO withdrawals (uid, position, product_id, pay_type, cost, time) VALUES ($uid, $position, $product, $type, $cost, $time)",
            ("$uid", uid), ("$position", position), ("$product", withdrawal.ProductId), ("$type", withdrawal.Type), ("$cost", withdrawal.Cost), ("$time", withdrawal.Time));
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Builds a statement for the caller to run and dispose. Names in values must carry the "$"
    /// used in the SQL.
    /// </summary>
    private SqliteCommand Command(string sql, params (string Name, object Value)[] values)
    {
        EnsureOpen();
        var command = _connection.CreateCommand();
        // Microsoft.Data.Sqlite refuses to execute a command without its transaction while the
        // connection has one pending.
        command.Transaction = _transaction;
        command.CommandText = sql;
        foreach (var (name, value) in values)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }

    private void EnsureOpen()
    {
        if (_ended)
        {
            throw new InvalidOperationException("the store's transaction has ended; read the player's tasks and withdrawals inside it.");
        }
    }

    /// <summary>
    /// Copies the two values out of each task, so later changes to the PlayerTask objects leave the
    /// snapshot as it was.
    /// </summary>
    private static List<(bool Finished, long FinishTime)> TaskStates(List<PlayerTask> tasks) => [.. tasks.Select(t => (t.Finished, t.FinishTime))];

    /// <summary>
    /// The positions follow PlayerColumns, for example 9 for best_level and 11 for play_seconds. A
    /// new or moved column must be changed there, here and in Row together, and in RankColumns if a
    /// score's index shifts.
    /// </summary>
    private static PlayerState Read(SqliteDataReader reader) => new()
    {
        Uid = reader.GetInt32(0),
        DeviceId = reader.GetString(1),
        OpenUid = reader.GetString(2),
        NickName = reader.GetString(3),
        InviteCode = reader.GetString(4),
        CreateTime = reader.GetInt64(5),
        Gold = reader.GetInt32(6),
        GoldSpent = reader.GetInt32(7),
        TotalGoldIncome = reader.GetInt32(8),
        BestLevel = reader.GetInt32(9),
        BestPlane = reader.GetInt32(10),
        PlaySeconds = reader.GetInt64(11),
        ExperiencePoints = reader.GetInt32(12),
        SavingBoxCoin = reader.GetInt32(13),
        WechatBound = reader.GetBoolean(14),
        WechatNickname = reader.GetString(15),
        AlipayBound = reader.GetBoolean(16),
        IdCardBound = reader.GetBoolean(17),
        Age = reader.GetInt32(18),
        InvitedBy = reader.GetInt32(19),
        FriendDividendWithdrawn = reader.GetInt32(20),
        ContributionWithdrawn = reader.GetInt32(21),
        Blacklisted = reader.GetBoolean(22),
        LoggedOff = reader.GetBoolean(23),
    };

    // The values in the order of StoreSchema.PlayerColumns.
    private static object[] Row(PlayerState p) =>
    [
        p.Uid, p.DeviceId, p.OpenUid, p.NickName, p.InviteCode, p.CreateTime, p.Gold, p.GoldSpent, p.TotalGoldIncome,
        p.BestLevel, p.BestPlane, p.PlaySeconds, p.ExperiencePoints, p.SavingBoxCoin, p.WechatBound, p.WechatNickname,
        p.AlipayBound, p.IdCardBound, p.Age, p.InvitedBy, p.FriendDividendWithdrawn, p.ContributionWithdrawn, p.Blacklisted, p.LoggedOff,
    ];

    /// <summary>
    /// Pairs a live player with the state last known to be stored, so Save can tell what changed
    /// without the player reporting it.
    /// </summary>
    private sealed class Tracked(PlayerState player, object[] row)
    {
        public PlayerState Player { get; } = player;

        /// <summary>
        /// The values of Row when the player was read or inserted; for rank columns they also tell
        /// which old score to count down.
        /// </summary>
        public object[] Row { get; } = row;

        /// <summary>The tasks' states as read or last saved; null until they are read.</summary>
        public List<(bool Finished, long FinishTime)>? Tasks { get; set; }

        /// <summary>The number of withdrawals read; null until they are read.</summary>
        public int? Withdrawals { get; set; }
    }
}
