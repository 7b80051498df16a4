namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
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
}
