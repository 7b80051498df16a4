namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the version-check answer: whether and how an update is offered.</summary>
    public sealed class VersionCheckData
    {
        public string? button_desc { get; set; }

        /// <summary>1 makes the update prompt forced.</summary>
        public int force_flag { get; set; }

        public string? title { get; set; }

        public string? up_type { get; set; }

        /// <summary>True when an update is offered.</summary>
        public bool update_flag { get; set; }

        public string? ver_desc { get; set; }

        /// <summary>Address of the new application package; never downloaded by this client.</summary>
        public string? ver_link { get; set; }
    }
}
