namespace Velmora.App;

/// <summary>The five level ranges of plane levels; 0 is no range (a level outside 1..50).</summary>
public enum PlaneGroupType
{
    None = 0,
    Level1 = 1,
    Level2 = 2,
    Level3 = 3,
    Level4 = 4,
    Level5 = 5,
}
