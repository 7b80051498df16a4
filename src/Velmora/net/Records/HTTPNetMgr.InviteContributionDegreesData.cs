/*
 * Shapes the data carried by InviteContributionDegreesRoot: whole-number figures beside a list
 * that holds one Contribution_degree_itemsItem per friend.
 */
namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the invitation-contribution answer.</summary>
    public sealed class InviteContributionDegreesData
    {
        /// <summary>
        /// Stays null when the answer leaves the list out or sends null, so a reader must tell that
        /// from an empty list.
        /// </summary>
        public List<Contribution_degree_itemsItem>? contribution_degree_items { get; set; }

        public int friend_num { get; set; }

        public int total_contribution_degree { get; set; }

        /// <summary>In tenths.</summary>
        public int friend_contribution_degree_balance { get; set; }
    }

    /// <summary>One friend's contribution (not read).</summary>
    public sealed class Contribution_degree_itemsItem
    {
        public int contribution_degree { get; set; }

        public string? friend_nick_name { get; set; }
    }
}
