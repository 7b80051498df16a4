namespace Velmora.App;

/// <summary>The path kinds of the path table: enemies take 0 to 4 from their table row, bosses use <see cref="Boss"/>.</summary>
public enum EntityMoveType
{
    Boss = -1,
    CenterDown = 0,
    LeftDown = 1,
    Horizontal = 2,
    Cross = 3,
    Random = 4,
}
