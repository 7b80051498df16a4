using Velmora.App;
using System.Globalization;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    /// <summary>The rank-user query language, "cn" or "en".</summary>
    public string _queryParamGameRankUserLanguage = "cn";

    /// <summary>The experience kind the next experience post sends: "level" or "unlock".</summary>
    public string _experienceType = "level";

    /// <summary>Start time of rank uploads in whole seconds; 0 unless <see cref="GameRankStartGame"/> ran.</summary>
    public long _startGameTime;

    public void SendVersionCheckRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.VersionCheck, onsuccess, onfail);

    public void SendVersionCheckRequest_Get() => SendRequestHalf(HTTPFamily.VersionCheck);

    public void SendLoginVisitorRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.LoginVisitor, onsuccess, onfail);

    public void SendLoginVisitorRequest_Post() => SendRequestHalf(HTTPFamily.LoginVisitor);

    public void SendUserInfoRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.UserInfo, onsuccess, onfail);

    public void SendUserInfoRequest_Get() => SendRequestHalf(HTTPFamily.UserInfo);

    /// <summary>Clears the user-info pair and sends the user info.</summary>
    public void ImmediatlyRefreshUserInfoDataFromNet() => SendRequest(HTTPFamily.UserInfo, null, null);

    /// <summary>After 5 s of game time, clears the user-info pair and sends the user info.</summary>
    public void DelayRefreshUserInfoDataFromNet() => AppBoot.Timer.Post2Scale(_ => ImmediatlyRefreshUserInfoDataFromNet(), 5f);

    public void SendGameStartLevelFourInOneRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameStartLevelFourInOne, onsuccess, onfail);

    public void SendGameStartLuckPacketRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameStartLuckPacket, onsuccess, onfail);

    public void SendGameRankUserRequest(Action? onsuccess, Action? onfail)
    {
        _queryParamGameRankUserLanguage = "cn";
        Family(HTTPFamily.GameRankUser).Set("language", _queryParamGameRankUserLanguage);
        SendRequest(HTTPFamily.GameRankUser, onsuccess, onfail);
    }

    public void SendGameRankUserEnglishRequest(Action? onsuccess, Action? onfail)
    {
        _queryParamGameRankUserLanguage = "en";
        Family(HTTPFamily.GameRankUser).Set("language", _queryParamGameRankUserLanguage);
        SendRequest(HTTPFamily.GameRankUser, onsuccess, onfail);
    }

    public void SendGameLevelRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameLevel, onsuccess, onfail);

    public void SendGamePlaneLevelRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GamePlaneLevel, onsuccess, onfail);

    public void SendGameExperienceRewardRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameExperienceReward, onsuccess, onfail);

    public void SendGameExperienceRewardRequest_Get() => SendRequestHalf(HTTPFamily.GameExperienceReward);

    public void SendAdDividendInfoRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.AdDividendInfo, onsuccess, onfail);

    /// <summary>Always asks page "1" of 200 entries; <paramref name="pageNum"/> is ignored.</summary>
    public void SendTask_AddividendHistoryPageRequest(Action? onsuccess, Action? onfail, string? pageNum)
    {
        _ = pageNum;
        Family(HTTPFamily.Task_AddividendHistoryPage).Set("page_num", "1");
        SendRequest(HTTPFamily.Task_AddividendHistoryPage, onsuccess, onfail);
    }

    public void SendTask_DailyPickRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.Task_DailyPick, onsuccess, onfail);

    public void SendTaskLucky_critRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.TaskLucky_crit, onsuccess, onfail);

    public void SendSavingBoxRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.SavingBox, onsuccess, onfail);

    public void SendSavingBoxRequest_Get() => SendRequestHalf(HTTPFamily.SavingBox);

    /// <summary>Sets the start time of later rank uploads to the local wall-clock seconds; nothing calls it, so uploads start at 0.</summary>
    public void GameRankStartGame() => _startGameTime = GetCurrentTime();

    /// <summary>Uploads one best value to the ranking; all uploads share the one rank pair.</summary>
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

    public void SendGameRankRequest_Post(GameRankUploadInfo uploadInfo)
    {
        Family(HTTPFamily.GameRank).Body = uploadInfo;
        SendRequestHalf(HTTPFamily.GameRank);
    }

    public void GameRankUploadNewScore(int score) => UploadBestGameRank(_startGameTime, score, RankType.score, null, null);

    public void GameRankUploadNewLevel(int level) => UploadBestGameRank(_startGameTime, level, RankType.level, null, null);

    public void GameRankUploadPlayTime(int seconds) => UploadBestGameRank(_startGameTime, seconds, RankType.time, null, null);

    public void GameRankUploadMaxplaneLevel(int maxplaneLevel, Action? onsuccess, Action? onfail) =>
        UploadBestGameRank(_startGameTime, maxplaneLevel, RankType.maxplane_level, onsuccess, onfail);

    public void GameRankUploadGrandLevel(int level) => UploadBestGameRank(_startGameTime, level, RankType.grand_level, null, null);

    /// <summary>The play time in milliseconds since <paramref name="stamp"/> (decimal milliseconds; a missing stamp reads as "0").</summary>
    internal static string PlayTimeSince(string? stamp)
    {
        var start = long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0L;
        var now = Velmora.Framework.Time.TimeManager.LocalMilliseconds();
        return (now - start).ToString(CultureInfo.InvariantCulture);
    }
}
