namespace Velmora.App;

/// <summary>The paths of one move type.</summary>
public sealed class PointInfo
{
    public EntityMoveType MoveType;

    public List<Point> Points = [];
}
