namespace Velmora.LocalServer.GameServer;

/// <summary>
/// The player database's tables. The rankings are kept as the number of players at each score of
/// each rank type, so a rank sums over the scores above, however many players hold them.
/// </summary>
internal static class StoreSchema
{
    /// <summary>The player columns in the order <see cref="StoreSession"/> reads and writes them; uid comes first.</summary>
    public static readonly string[] PlayerColumns =
    [
        "uid", "device_id", "open_uid", "nick_name", "invite_code", "create_time", "gold", "gold_spent", "total_gold_income",
        "best_level", "best_plane", "play_seconds", "experience_points", "saving_box_coin", "wechat_bound", "wechat_nickname",
        "alipay_bound", "id_card_bound", "age", "invited_by", "friend_dividend_withdrawn", "contribution_withdrawn", "blacklisted", "logged_off",
    ];

    /// <summary>The rank types and the player column (an index into <see cref="PlayerColumns"/>) that holds each one's score.</summary>
    public static readonly (string Type, int Column)[] RankColumns = [("level", 9), ("maxplane_level", 10), ("time", 11)];

    /// <summary>Schema version 1, run in the transaction that creates the database.</summary>
    public static readonly string[] Version1 =
    [
        """
        CREATE TABLE players (
            uid INTEGER PRIMARY KEY,
            device_id TEXT NOT NULL UNIQUE,
            open_uid TEXT NOT NULL UNIQUE,
            nick_name TEXT NOT NULL,
            invite_code TEXT NOT NULL,
            create_time INTEGER NOT NULL,
            gold INTEGER NOT NULL,
            gold_spent INTEGER NOT NULL,
            total_gold_income INTEGER NOT NULL,
            best_level INTEGER NOT NULL,
            best_plane INTEGER NOT NULL,
            play_seconds INTEGER NOT NULL,
            experience_points INTEGER NOT NULL,
            saving_box_coin INTEGER NOT NULL,
            wechat_bound INTEGER NOT NULL,
            wechat_nickname TEXT NOT NULL,
            alipay_bound INTEGER NOT NULL,
            id_card_bound INTEGER NOT NULL,
            age INTEGER NOT NULL,
            invited_by INTEGER NOT NULL,
            friend_dividend_withdrawn INTEGER NOT NULL,
            contribution_withdrawn INTEGER NOT NULL,
            blacklisted INTEGER NOT NULL,
            logged_off INTEGER NOT NULL)
        """,
        "CREATE INDEX players_invite_code ON players (invite_code)",
        "CREATE INDEX players_invited_by ON players (invited_by)",
        """
        CREATE TABLE rank_scores (
            rank_type TEXT NOT NULL,
            score INTEGER NOT NULL,
            players INTEGER NOT NULL,
            PRIMARY KEY (rank_type, score)) WITHOUT ROWID
        """,
        """
        CREATE TABLE tasks (
            uid INTEGER NOT NULL REFERENCES players (uid),
            position INTEGER NOT NULL,
            task_id TEXT NOT NULL,
            task_key TEXT NOT NULL,
            family TEXT NOT NULL,
            reward INTEGER NOT NULL,
            finished INTEGER NOT NULL,
            finish_time INTEGER NOT NULL,
            PRIMARY KEY (uid, position)) WITHOUT ROWID
        """,
        """
        CREATE TABLE withdrawals (
            uid INTEGER NOT NULL REFERENCES players (uid),
            position INTEGER NOT NULL,
            product_id INTEGER NOT NULL,
            pay_type TEXT NOT NULL,
            cost INTEGER NOT NULL,
            time INTEGER NOT NULL,
            PRIMARY KEY (uid, position)) WITHOUT ROWID
        """,
    ];
}
