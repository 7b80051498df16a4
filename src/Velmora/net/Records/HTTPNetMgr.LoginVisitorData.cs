namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the visitor-login answer: who the player is on the game server.</summary>
    public sealed class LoginVisitorData
    {
        public string? avatar { get; set; }

        public Invite_info? invite_info { get; set; }

        public int ip_user_count { get; set; }

        /// <summary>The player's display name.</summary>
        public string? nick_name { get; set; }

        /// <summary>The player's open id, sent as "open_uid" with every later request.</summary>
        public string? open_uid { get; set; }

        public string? phone_no { get; set; }

        /// <summary>The player's user id.</summary>
        public int uid { get; set; }
    }

    /// <summary>The invite code and link of the visitor-login answer (not read).</summary>
    public sealed class Invite_info
    {
        public string? invite_code { get; set; }

        public string? invite_link { get; set; }
    }
}
