namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the identity-card authentication and binding answers.</summary>
    public sealed class UserIdCardAuthenticationData
    {
        public int age { get; set; }

        public long current_time { get; set; }

        public string? name { get; set; }

        /// <summary>1 when the identity card is authenticated.</summary>
        public int result { get; set; }
    }
}
