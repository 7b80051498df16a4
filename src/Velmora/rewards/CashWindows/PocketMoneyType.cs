namespace Velmora.App;

/// <summary>The kind of red packet a <see cref="GetMoneyTakeItWindow"/> shows.</summary>
public enum PocketMoneyType
{
    LuckPocket = 0,
    LevelPass = 1,
    LuckyCrit = 2,
    WatchTv = 3,
}
