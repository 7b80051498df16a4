using System.Globalization;
using System.Numerics;
using Velmora.App;
using Velmora.Framework.Time;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    /// <summary>The task key of the level red packet.</summary>
    public const string LevelRewardTaskKey = "a_level_reward";

    /// <summary>The task key of the lucky red packet.</summary>
    public const string LuckyRedPacketTaskKey = "a_lucky_red_packet";

    // The telemetry offsets of the end bodies: 1 for the two level ends, 2 for the lucky end.
    private const float LevelEndTouchOffset = 1f;
    private const float LuckEndTouchOffset = 2f;

    /// <summary>Play time (decimal milliseconds) of a level end; shared by both level end families, written and read within one call.</summary>
    public string _play_time_GameEndLevelPassPacket = string.Empty;

    /// <summary>Task key of a level end.</summary>
    public string _task_key_GameEndLevelPassPacket = string.Empty;

    /// <summary>Task id of a level end.</summary>
    public string _task_id_GameEndLevelPassPacket = string.Empty;

    /// <summary>Play time (decimal milliseconds) of a lucky red packet end.</summary>
    public string _play_time_GameEndLuckPacket = string.Empty;

    /// <summary>Task key of a lucky red packet end.</summary>
    public string _task_key_GameEndLuckPacket = string.Empty;

    /// <summary>Task id of a lucky red packet end.</summary>
    public string _task_id_GameEndLuckPacket = string.Empty;

    /// <summary>Opens the server's task of the next level red packet (body task key "a_level_reward").</summary>
    public void SendGameStartLevelFourInOneRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameStartLevelFourInOne, onsuccess, onfail);

    public void SendGameStartLevelFourInOneRequest_Post() => SendRequestHalf(HTTPFamily.GameStartLevelFourInOne);

    /// <summary>Opens the server's task of the next lucky red packet (body task key "a_lucky_red_packet").</summary>
    public void SendGameStartLuckPacketRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameStartLuckPacket, onsuccess, onfail);

    /// <summary>The sending half; it first marks the stored lucky start answer as not the newest.</summary>
    public void SendGameStartLuckPacketRequest_Post() => SendRequestHalf(HTTPFamily.GameStartLuckPacket);

    /// <summary>Reports a passed level: play time since the level start answer, task key "a_level_reward", no task id.</summary>
    public void SendGameEndLevelFourInOneRequest(Action? onsuccess, Action? onfail)
    {
        _play_time_GameEndLevelPassPacket = PlayTimeSince(NetData.Instance.LevelStartTimeStamp);
        _task_key_GameEndLevelPassPacket = LevelRewardTaskKey;
        _task_id_GameEndLevelPassPacket = string.Empty;
        Family(HTTPFamily.GameEndLevelFourInOne).SetPair(onsuccess, onfail);
        SendGameEndLevelFourInOneRequest_Post();
    }

    public void SendGameEndLevelFourInOneRequest_Post()
    {
        Family(HTTPFamily.GameEndLevelFourInOne).Body = EndBody(
            _play_time_GameEndLevelPassPacket, _task_key_GameEndLevelPassPacket, _task_id_GameEndLevelPassPacket, LevelEndTouchOffset);
        SendRequestHalf(HTTPFamily.GameEndLevelFourInOne);
    }

    /// <summary>
    /// Settles the level red packet without an ad. The body carries the level task id only while
    /// the level start answer counts no finished task; the query always carries it.
    /// </summary>
    public void SendGameEndLevelPassPacketRequest(Action? onsuccess, Action? onfail)
    {
        var data = NetData.Instance;
        _play_time_GameEndLevelPassPacket = PlayTimeSince(data.LevelStartTimeStamp);
        _task_key_GameEndLevelPassPacket = LevelRewardTaskKey;
        _task_id_GameEndLevelPassPacket = string.Empty;
        if (data.TotalLevelNum == 0)
        {
            _task_id_GameEndLevelPassPacket = data.LevelPassPacketTaskId ?? string.Empty;
        }

        Family(HTTPFamily.GameEndLevelPassPacket).SetPair(onsuccess, onfail);
        SendGameEndLevelPassPacketRequest_Post();
    }

    /// <summary>The level red packet end with the three body values given as they are.</summary>
    public void SendGameEndLevelPassPacketRequest(string? play_time, string? task_key, string? task_id, Action? onsuccess, Action? onfail)
    {
        _play_time_GameEndLevelPassPacket = play_time ?? string.Empty;
        _task_key_GameEndLevelPassPacket = task_key ?? string.Empty;
        _task_id_GameEndLevelPassPacket = task_id ?? string.Empty;
        Family(HTTPFamily.GameEndLevelPassPacket).SetPair(onsuccess, onfail);
        SendGameEndLevelPassPacketRequest_Post();
    }

    public void SendGameEndLevelPassPacketRequest_Post()
    {
        var family = Family(HTTPFamily.GameEndLevelPassPacket);
        family.Set("task_id", NetData.Instance.LevelPassPacketTaskId);
        family.Body = EndBody(_play_time_GameEndLevelPassPacket, _task_key_GameEndLevelPassPacket, _task_id_GameEndLevelPassPacket, LevelEndTouchOffset);
        SendRequestHalf(HTTPFamily.GameEndLevelPassPacket);
    }

    /// <summary>Settles the lucky red packet: play time since the level start answer (there is no stamp of its own), no body task id.</summary>
    public void SendGameEndLuckPacketRequest(Action? onsuccess, Action? onfail)
    {
        _play_time_GameEndLuckPacket = PlayTimeSince(NetData.Instance.LevelStartTimeStamp);
        _task_key_GameEndLuckPacket = LuckyRedPacketTaskKey;
        _task_id_GameEndLuckPacket = string.Empty;
        Family(HTTPFamily.GameEndLuckPacket).SetPair(onsuccess, onfail);
        SendGameEndLuckPacketRequest_Post();
    }

    public void SendGameEndLuckPacketRequest_Post()
    {
        var family = Family(HTTPFamily.GameEndLuckPacket);
        family.Set("task_id", NetData.Instance.LuckPacketTaskId);
        family.Body = EndBody(_play_time_GameEndLuckPacket, _task_key_GameEndLuckPacket, _task_id_GameEndLuckPacket, LuckEndTouchOffset);
        SendRequestHalf(HTTPFamily.GameEndLuckPacket);
    }

    /// <summary>Decimal milliseconds from <paramref name="stamp"/> (decimal milliseconds since 1970; missing or unreadable reads as 0) to now.</summary>
    internal static string PlayTimeSince(string? stamp)
    {
        var start = long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0L;
        return (TimeManager.LocalMilliseconds() - start).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The text "x;y;z" of a telemetry vector, each component with up to 7 significant digits.</summary>
    internal static string TouchText(Vector3 value) =>
        string.Join(
            ';',
            value.X.ToString("G7", CultureInfo.InvariantCulture),
            value.Y.ToString("G7", CultureInfo.InvariantCulture),
            value.Z.ToString("G7", CultureInfo.InvariantCulture));

    // The five members in ascending key order; the two touch fields are the recorded sums offset
    // by (k, k, k), DES-encoded with the request-field key (empty when the key is unusable, so the
    // server refuses the end, as it would refuse a wrong key).
    private static SortedDictionary<string, string> EndBody(string playTime, string taskKey, string taskId, float offset)
    {
        var play = AppPlayMgr.Instance;
        var shift = new Vector3(offset);
        return new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["play_time"] = playTime,
            ["task_id"] = taskId,
            ["task_key"] = taskKey,
            ["touch_gyroscope"] = DesEncode(TouchText(play.RecordedTLYPosition + shift)),
            ["touch_screen"] = DesEncode(TouchText(play.RecordedTapPosition + shift)),
        };
    }

    /// <summary>The rank-user query language, "cn" or "en".</summary>
    public string _queryParamGameRankUserLanguage = "cn";

    /// <summary>The rank type of the level ranking query.</summary>
    public string _rankTypeGameLevel = "level";

    /// <summary>The language of the level ranking query.</summary>
    public string _languageGameLevel = "cn";

    /// <summary>The rank type of the plane-level ranking query.</summary>
    public string _rankType = "maxplane_level";

    /// <summary>The language of the plane-level ranking query.</summary>
    public string _language = "cn";

    /// <summary>Start time of rank uploads in whole seconds; 0 unless <see cref="GameRankStartGame"/> ran (nothing calls it).</summary>
    public long _startGameTime;

    /// <summary>Sets the start time of later rank uploads to the local wall-clock seconds.</summary>
    public void GameRankStartGame() => _startGameTime = GetCurrentTime();

    /// <summary>
    /// Uploads one best value to the ranking, ended now (local wall-clock seconds). All uploads
    /// share the one rank pair, so an upload replaces the pair of one still on its way.
    /// </summary>
    public void UploadBestGameRank(long starTime, int score, RankType scoreType, Action? onsuccess, Action? onfail)
    {
        var info = new GameRankUploadInfo { start_time = starTime, end_time = GetCurrentTime(), score = score };
        (info.rank_type, info.time_type) = scoreType switch
        {
            RankType.score => ("score", null),
            RankType.level => ("level", null),
            RankType.time => ("time", "day;week;month;total"),
            RankType.grand_level => ("grand_level", null),
            RankType.maxplane_level => ("maxplane_level", "total"),
            _ => ((string?)null, (string?)null),
        };
        SendGameRankRequest(info, onsuccess, onfail);
    }

    public void SendGameRankRequest(GameRankUploadInfo uploadInfo, Action? onsuccess, Action? onfail)
    {
        Family(HTTPFamily.GameRank).SetPair(onsuccess, onfail);
        SendGameRankRequest_Post(uploadInfo);
    }

    /// <summary>The sending half: posts <paramref name="uploadInfo"/> as the JSON body; the pair stays as it is.</summary>
    public void SendGameRankRequest_Post(GameRankUploadInfo uploadInfo)
    {
        ArgumentNullException.ThrowIfNull(uploadInfo);
        Family(HTTPFamily.GameRank).Body = uploadInfo;
        SendRequestHalf(HTTPFamily.GameRank);
    }

    public void GameRankUploadNewScore(int score) => UploadBestGameRank(_startGameTime, score, RankType.score, null, null);

    public void GameRankUploadNewLevel(int level) => UploadBestGameRank(_startGameTime, level, RankType.level, null, null);

    /// <summary>Uploads <paramref name="seconds"/> of play time (rank type "time").</summary>
    public void GameRankUploadPlayTime(int seconds) => UploadBestGameRank(_startGameTime, seconds, RankType.time, null, null);

    public void GameRankUploadMaxplaneLevel(int maxplaneLevel, Action? onsuccess, Action? onfail) =>
        UploadBestGameRank(_startGameTime, maxplaneLevel, RankType.maxplane_level, onsuccess, onfail);

    public void GameRankUploadGrandLevel(int level) => UploadBestGameRank(_startGameTime, level, RankType.grand_level, null, null);

    /// <summary>The player's rank entries in Chinese ("language" = "cn").</summary>
    public void SendGameRankUserRequest(Action? onsuccess, Action? onfail)
    {
        _queryParamGameRankUserLanguage = "cn";
        Family(HTTPFamily.GameRankUser).SetPair(onsuccess, onfail);
        SendGameRankUserRequest_Get();
    }

    /// <summary>The player's rank entries in English ("language" = "en").</summary>
    public void SendGameRankUserEnglishRequest(Action? onsuccess, Action? onfail)
    {
        _queryParamGameRankUserLanguage = "en";
        Family(HTTPFamily.GameRankUser).SetPair(onsuccess, onfail);
        SendGameRankUserRequest_Get();
    }

    public void SendGameRankUserRequest_Get()
    {
        Family(HTTPFamily.GameRankUser).Set("language", _queryParamGameRankUserLanguage);
        SendRequestHalf(HTTPFamily.GameRankUser);
    }

    /// <summary>The player's entry of the level ranking; its first score is the player's level.</summary>
    public void SendGameLevelRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameLevel, onsuccess, onfail);

    public void SendGameLevelRequest_Get() => SendRequestHalf(HTTPFamily.GameLevel);

    /// <summary>The player's entry of the plane-level ranking; its first score is the highest plane level.</summary>
    public void SendGamePlaneLevelRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GamePlaneLevel, onsuccess, onfail);

    public void SendGamePlaneLevelRequest_Get() => SendRequestHalf(HTTPFamily.GamePlaneLevel);

    /// <summary>The kinds of best value a rank upload carries.</summary>
    public enum RankType
    {
        score = 0,
        level = 1,
        time = 2,
        grand_level = 3,
        maxplane_level = 4,
    }

    /// <summary>The JSON body of the rank upload, written with its members in this order.</summary>
    public sealed class GameRankUploadInfo
    {
        /// <summary>The upload time in whole seconds since 1970.</summary>
        public long end_time { get; set; }

        /// <summary>"score", "level", "time", "grand_level" or "maxplane_level".</summary>
        public string? rank_type { get; set; }

        public int score { get; set; }

        /// <summary>The start time the caller gives, in whole seconds since 1970.</summary>
        public long start_time { get; set; }

        /// <summary>"day;week;month;total" for time, "total" for maxplane_level, null (written as JSON null) otherwise.</summary>
        public string? time_type { get; set; }
    }

    /// <summary>The experience kind the next experience post sends: "level" (from construction) or "unlock".</summary>
    public string _experienceType = "level";

    /// <summary>Set to "1" by the dividend history sender; the query asks page "1" whatever it holds.</summary>
    public string _queryPage_Num = string.Empty;

    /// <summary>
    /// Posts the player's experience for <paramref name="experienceType"/>. A value other than
    /// <see cref="ExperienceType.level"/> and <see cref="ExperienceType.unlock"/> sends the kind of
    /// the previous post. Only the answer's status counts: nothing is stored and no event is queued.
    /// </summary>
    public void SendGameExperienceRequest(Action? onsuccess, Action? onfail, ExperienceType experienceType)
    {
        switch (experienceType)
        {
            case ExperienceType.level:
                _experienceType = "level";
                break;
            case ExperienceType.unlock:
                _experienceType = "unlock";
                break;
        }

        Family(HTTPFamily.GameExperience).SetPair(onsuccess, onfail);
        SendGameExperienceRequest_Post();
    }

    public void SendGameExperienceRequest_Post()
    {
        Family(HTTPFamily.GameExperience).Set("experience_type", _experienceType);
        SendRequestHalf(HTTPFamily.GameExperience);
    }

    /// <summary>The player level with its reward list; the sending half marks the stored answer as not the newest.</summary>
    public void SendGameExperienceRewardRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameExperienceReward, onsuccess, onfail);

    public void SendGameExperienceRewardRequest_Get() => SendRequestHalf(HTTPFamily.GameExperienceReward);

    /// <summary>The ad-dividend pool figures; stored, announced by no event.</summary>
    public void SendAdDividendInfoRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.AdDividendInfo, onsuccess, onfail);

    public void SendAdDividendInfoRequest_Get() => SendRequestHalf(HTTPFamily.AdDividendInfo);

    /// <summary>The past dividend users: always page "1" of 200 entries, <paramref name="pageNum"/> is ignored.</summary>
    public void SendTask_AddividendHistoryPageRequest(Action? onsuccess, Action? onfail, string? pageNum)
    {
        _ = pageNum;
        _queryPage_Num = "1";
        Family(HTTPFamily.Task_AddividendHistoryPage).SetPair(onsuccess, onfail);
        SendTask_AddividendHistoryPageRequest_Get();
    }

    public void SendTask_AddividendHistoryPageRequest_Get()
    {
        Family(HTTPFamily.Task_AddividendHistoryPage).Set("page_num", "1");
        SendRequestHalf(HTTPFamily.Task_AddividendHistoryPage);
    }

    /// <summary>The task key of the last level-reward claim; it is also the last segment of the claim's path.</summary>
    public string _taskGameExperienceRewardKey = string.Empty;

    /// <summary>The task id of the last level-reward claim.</summary>
    public string _taskGameExperienceRewardID = string.Empty;

    /// <summary>The path of the last level-reward claim below the API root.</summary>
    public string _GameExperienceRewardTaskSubmitt_URL = string.Empty;

    /// <summary>Never used.</summary>
    public string _taskGameExperienceRewardFailDesc = string.Empty;

    /// <summary>
    /// Claims the level task with <paramref name="key"/> and <paramref name="id"/> (as the
    /// experience-reward answer handed them out): POST "auth/task/submit/" + key with "taskKey",
    /// "task_id" and "position" = "reward". A null key or id is sent as the empty text.
    /// </summary>
    public void SendGameExperienceRewardTaskSubmitRequest(Action? onsuccess, Action? onfail, string? key, string? id)
    {
        _taskGameExperienceRewardKey = key ?? string.Empty;
        _taskGameExperienceRewardID = id ?? string.Empty;
        _GameExperienceRewardTaskSubmitt_URL = "auth/task/submit/" + _taskGameExperienceRewardKey;
        Family(HTTPFamily.GameExperienceRewardTaskSubmit).SetPair(onsuccess, onfail);
        SendGameExperienceRewardTaskSubmitRequest_Post();
    }

    /// <summary>The sending half of the level-reward claim, with the key and id the sender kept.</summary>
    public void SendGameExperienceRewardTaskSubmitRequest_Post()
    {
        var family = Family(HTTPFamily.GameExperienceRewardTaskSubmit);
        family.PathKey = _taskGameExperienceRewardKey;
        family.Set("taskKey", _taskGameExperienceRewardKey);
        family.Set("task_id", _taskGameExperienceRewardID);
        SendRequestHalf(HTTPFamily.GameExperienceRewardTaskSubmit);
    }
}
