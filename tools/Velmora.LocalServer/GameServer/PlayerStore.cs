using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Velmora.LocalServer.GameServer;

/// <summary>
/// Every player's state in an SQLite database (players.db in the data folder, WAL journal; in
/// memory without a folder), read and written in one transaction per request, so a request costs
/// the same whatever the number of players. A folder that holds a players.json and no database
/// yet has that list imported in the transaction that creates the database. Safe to use from any
/// thread: one request's transaction runs at a time. Dispose it to close the database.
/// </summary>
public sealed class PlayerStore : IDisposable
{
    /// <summary>The player list of earlier versions, imported once into a new database.</summary>
    public const string FileName = "players.json";

    public const string DatabaseName = "players.db";

    /// <summary>The schema the store writes (SQLite's user_version); a newer database is refused.</summary>
    public const int SchemaVersion = 1;

    /// <summary>The new-player red packet, in tenths of a coupon: 3000 coupons, enough for the smallest withdrawal (0.3 yuan).</summary>
    public const int NewPlayerGold = 30000;

    private readonly Lock _gate = new();
    private readonly SqliteConnection _connection;
    private readonly Random? _ids;
    private bool _disposed;

    /// <param name="dataFolder">The folder of players.db; null keeps the players in memory only.</param>
    /// <param name="idSeed">The seed of new players' open ids and invite codes; null draws them from the secure generator.</param>
    /// <param name="time">The clock that stamps imported tasks finished without a finish time; null is the system clock.</param>
    /// <exception cref="InvalidDataException">The database is not one this store can read, or players.json is not a list of players.</exception>
    public PlayerStore(string? dataFolder, int? idSeed = null, TimeProvider? time = null)
    {
        _ids = idSeed is { } seed ? new Random(seed) : null;
        var source = ":memory:";
        if (dataFolder is not null)
        {
            Directory.CreateDirectory(dataFolder);
            source = Path.Combine(dataFolder, DatabaseName);
        }

        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Pooling = false }.ToString());
        try
        {
            _connection.Open();
            Open(dataFolder, (time ?? TimeProvider.System).GetUtcNow().ToUnixTimeMilliseconds());
        }
        catch (SqliteException ex)
        {
            _connection.Dispose();
            throw new InvalidDataException($"{source} is not a player database: {ex.Message}", ex);
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The number of players, kept beside the table so no request counts them.</summary>
    internal int Count { get; set; }

    /// <summary>
    /// Runs <paramref name="use"/> on every player in one transaction, then writes back what it
    /// changed. It reads the whole table, so it is meant for tests and maintenance, not requests.
    /// </summary>
    public T Use<T>(Func<IReadOnlyList<PlayerState>, T> use)
    {
        ArgumentNullException.ThrowIfNull(use);
        return Transact(session => use(session.All()));
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction under the store's lock and commits what it
    /// changed; an exception, a <see cref="FamilyRefusal"/> included, rolls everything back.
    /// </summary>
    internal T Transact<T>(Func<StoreSession, T> work)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var count = Count;
            using var transaction = _connection.BeginTransaction();
            var session = new StoreSession(this, _connection, transaction);
            try
            {
                var result = work(session);
                session.Save();
                transaction.Commit();
                return result;
            }
            catch
            {
                Count = count;
                throw;
            }
        }
    }

    /// <summary>A new player's open id (32 hex digits) and invite code (6 hex digits).</summary>
    internal (string OpenUid, string InviteCode) NewIds() => (Convert.ToHexStringLower(IdBytes(16)), Convert.ToHexString(IdBytes(3)));

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_disposed)
            {
                _disposed = true;
                _connection.Dispose();
            }
        }
    }

    private void Open(string? dataFolder, long now)
    {
        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA synchronous = NORMAL");
        Execute("PRAGMA foreign_keys = ON");
        var version = Convert.ToInt32(Scalar("PRAGMA user_version"), System.Globalization.CultureInfo.InvariantCulture);
        if (version > SchemaVersion)
        {
            throw new InvalidDataException($"the player database has schema {version}; this server reads up to {SchemaVersion}.");
        }

        if (version == 0)
        {
            using var transaction = _connection.BeginTransaction();
            foreach (var statement in StoreSchema.Version1)
            {
                Execute(statement, transaction);
            }

            var list = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
            if (list is not null && File.Exists(list))
            {
                Import(list, transaction, now);
            }

            Execute($"PRAGMA user_version = {SchemaVersion}", transaction);
            transaction.Commit();
        }

        Count = Convert.ToInt32(Scalar("SELECT count(*) FROM players"), System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Import(string file, SqliteTransaction transaction, long now)
    {
        List<PlayerState> players;
        try
        {
            players = JsonSerializer.Deserialize<List<PlayerState>>(File.ReadAllBytes(file)) ?? [];
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{file} is not a list of players: {ex.Message}", ex);
        }

        var session = new StoreSession(this, _connection, transaction);
        foreach (var player in players)
        {
            // Earlier lists kept no finish times; a task finished there counts as finished at the import.
            foreach (var task in player.Tasks.Where(t => t.Finished && t.FinishTime == 0))
            {
                task.FinishTime = now;
            }

            session.Insert(player);
        }
    }

    private void Execute(string sql, SqliteTransaction? transaction = null)
    {
        using var command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private byte[] IdBytes(int count)
    {
        if (_ids is null)
        {
            return RandomNumberGenerator.GetBytes(count);
        }

        var bytes = new byte[count];
        _ids.NextBytes(bytes);
        return bytes;
    }
}
