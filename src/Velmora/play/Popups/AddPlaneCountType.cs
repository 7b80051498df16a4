namespace Velmora.App;

/// <summary>Which offer <c>AddPlaneCountWindow</c> shows: the free one or one of the two rewarded ones.</summary>
public enum AddPlaneCountType
{
    Free = 0,
    Reward1 = 1,
    Reward2 = 2,
}
