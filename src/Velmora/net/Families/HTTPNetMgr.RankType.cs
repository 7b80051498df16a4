namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    /// <summary>The kinds of best value a rank upload carries.</summary>
    public enum RankType
    {
        score = 0,
        level = 1,
        time = 2,
        grand_level = 3,
        maxplane_level = 4,
    }
}
