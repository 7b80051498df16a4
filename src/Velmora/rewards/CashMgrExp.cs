using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

/// <summary>
/// The experience and ranking controller as far as the game needs it until the cash-reward work
/// lands: the player's own scores in the server's ranking answers.
/// </summary>
public static partial class CashMgrExp
{
    /// <summary>The player's highest plane level: the first entry's score of the plane-level ranking answer; 1 when missing or 0.</summary>
    public static int GetMaxPlaneLevel => OwnScore(NetData.Instance.GetGamePlaneLevelData);

    /// <summary>The player's level: the first entry's score of the level ranking answer; 1 when missing or 0.</summary>
    public static int GetMaxLevel => OwnScore(NetData.Instance.GetGameLevelData);

    private static int OwnScore(GameRankUserRoot? answer) =>
        answer?.data?.rank_list is { Count: > 0 } ranks && ranks[0] is { score: not 0 } own ? own.score : 1;
}
