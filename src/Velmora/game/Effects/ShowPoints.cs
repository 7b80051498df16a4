using Velmora.Engine.Core;

namespace Velmora.App;

/// <summary>
/// The play scene's path table: the start and end points enemies and bosses walk between, by move
/// type. The table is built once, when the scene object starts, from <see cref="ListPoint"/> in
/// list order; a move type listed twice keeps its last entry. Main thread.
/// </summary>
public sealed class ShowPoints : Component
{
    /// <summary>The paths by move type; set on the scene object.</summary>
    public List<PointInfo> ListPoint = [];

    private readonly Dictionary<EntityMoveType, PointInfo> _dic = [];
    private bool _isBuilt;

    /// <summary>
    /// The paths as a template gives them: one entry per path in three lists of equal length (move
    /// type, start, end). Paths of one move type form one <see cref="PointInfo"/>, in the order they
    /// first appear; they are added to <see cref="ListPoint"/> when the table is built.
    /// </summary>
    public List<EntityMoveType> PathMoveTypes { get; set; } = [];

    public List<Transform> PathStarts { get; set; } = [];

    public List<Transform> PathEnds { get; set; } = [];

    /// <summary>The paths of <paramref name="type"/>, or null when the table has none.</summary>
    public PointInfo? GetPointInfo(EntityMoveType type)
    {
        Build();
        return _dic.GetValueOrDefault(type);
    }

    protected override void OnFirstFrame() => Build();

    private void Build()
    {
        if (_isBuilt)
        {
            return;
        }

        _isBuilt = true;
        AddTemplatePaths();
        foreach (var info in ListPoint)
        {
            _dic[info.MoveType] = info;
        }
    }

    private void AddTemplatePaths()
    {
        var count = Math.Min(PathMoveTypes.Count, Math.Min(PathStarts.Count, PathEnds.Count));
        for (var i = 0; i < count; i++)
        {
            var type = PathMoveTypes[i];
            var info = ListPoint.Find(p => p.MoveType == type);
            if (info is null)
            {
                info = new PointInfo { MoveType = type };
                ListPoint.Add(info);
            }

            info.Points.Add(new Point(PathStarts[i], PathEnds[i]));
        }
    }
}
