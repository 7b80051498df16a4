namespace Velmora.App;

/// <summary>
/// The experience and ranking controller as far as the game needs it until the cash-reward work
/// lands. No ranking answer exists yet, so the player's own scores read 1.
/// </summary>
public static class CashMgrExp
{
    /// <summary>The player's highest plane level in the plane-level ranking; 1 without an answer.</summary>
    public static int GetMaxPlaneLevel => 1;

    /// <summary>The player's level in the level ranking; 1 without an answer.</summary>
    public static int GetMaxLevel => 1;
}
