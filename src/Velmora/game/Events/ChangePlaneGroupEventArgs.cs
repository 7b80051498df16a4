using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>
/// Asks to use a plane group for its level range: <see cref="ChangeId"/> is 1 from a series cell
/// of the catalogue, 2 from a change cell. Handlers store the group and redraw the board.
/// </summary>
public sealed class ChangePlaneGroupEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<ChangePlaneGroupEventArgs>();

    public override int Id => EventId;

    /// <summary>A plane group table id.</summary>
    public int GroupId { get; set; }

    public int ChangeId { get; set; }

    public static ChangePlaneGroupEventArgs Create(int groupId, int changeId)
    {
        var args = ReferencePool.Acquire<ChangePlaneGroupEventArgs>();
        args.GroupId = groupId;
        args.ChangeId = changeId;
        return args;
    }

    public override void Clear()
    {
        GroupId = 0;
        ChangeId = 0;
    }
}
