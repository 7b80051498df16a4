namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the invited-friends answer.</summary>
    public sealed class UserInviteFriendsData
    {
        public List<FriendsItem>? friends { get; set; }
    }

    /// <summary>One invited friend (not read).</summary>
    public sealed class FriendsItem
    {
        public string? avatar { get; set; }

        public string? nick { get; set; }
    }
}
