using System.Security.Cryptography;
using System.Text.Json;

namespace Velmora.LocalServer.GameServer;

/// <summary>
/// Every player's state, kept in players.json in the data folder (when there is one) and rewritten
/// after each request that was handled, so it survives restarts. All access goes through
/// <see cref="Use{T}"/>, which holds the store's lock.
/// </summary>
public sealed class PlayerStore
{
    public const string FileName = "players.json";

    /// <summary>The new-player red packet, in tenths of a coupon: 3000 coupons, enough for the smallest withdrawal (0.3 yuan).</summary>
    public const int NewPlayerGold = 30000;

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };
    private readonly string? _file;
    private readonly List<PlayerState> _players;
    private readonly Random? _ids;

    /// <param name="dataFolder">The folder of players.json; null keeps the players in memory only.</param>
    /// <param name="idSeed">The seed of new players' open ids and invite codes; null draws them from the secure generator.</param>
    /// <exception cref="InvalidDataException">players.json is not a list of players.</exception>
    public PlayerStore(string? dataFolder, int? idSeed = null)
    {
        _ids = idSeed is { } seed ? new Random(seed) : null;
        _file = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        _players = [];
        if (_file is not null && File.Exists(_file))
        {
            try
            {
                _players = JsonSerializer.Deserialize<List<PlayerState>>(File.ReadAllBytes(_file), s_json) ?? [];
            }
            catch (JsonException ex)
            {
                throw new InvalidDataException($"{_file} is not a list of players: {ex.Message}", ex);
            }
        }
    }

    /// <summary>Runs <paramref name="use"/> on the players under the store's lock, then saves them.</summary>
    public T Use<T>(Func<IReadOnlyList<PlayerState>, T> use)
    {
        lock (_players)
        {
            var result = use(_players);
            Save();
            return result;
        }
    }

    /// <summary>The player of the device, created with a new uid, open id and invite code on its first login.</summary>
    internal PlayerState LoginDevice(string deviceId, long now)
    {
        var player = _players.Find(p => p.DeviceId == deviceId);
        if (player is null)
        {
            var uid = 100001 + _players.Count;
            player = new PlayerState
            {
                DeviceId = deviceId,
                Uid = uid,
                OpenUid = Convert.ToHexStringLower(IdBytes(16)),
                NickName = $"游客{uid}",
                InviteCode = Convert.ToHexString(IdBytes(3)),
                CreateTime = now,
                Gold = NewPlayerGold,
                TotalGoldIncome = NewPlayerGold,
            };
            _players.Add(player);
        }

        player.LoggedOff = false;
        return player;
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

    internal PlayerState? FindByOpenUid(string openUid) => openUid.Length == 0 ? null : _players.Find(p => p.OpenUid == openUid);

    internal IReadOnlyList<PlayerState> All => _players;

    private void Save()
    {
        if (_file is null)
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        var temporary = _file + ".tmp";
        File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(_players, s_json));
        File.Move(temporary, _file, overwrite: true);
    }
}
