namespace Velmora.AppComponent;

public sealed partial class KorrinMgr
{
    /// <summary>The answer of the "APPSTORE_URL_CODE" item; fetched and not used.</summary>
    public sealed class Korrin_APPSTORE_URL_CODE
    {
        public int status { get; set; }

        public APPSTORE_URL_CODE_Data? data { get; set; }
    }

    public sealed class APPSTORE_URL_CODE_Data
    {
        public APPSTORE_URL_CODE_JSON? APPSTORE_URL_CODE { get; set; }
    }

    public sealed class APPSTORE_URL_CODE_JSON
    {
        public string? app_url_code { get; set; }
    }

    /// <summary>The answer of the "IsOpenFullModule" item.</summary>
    public sealed class Korrin_IsOpenFullModule
    {
        public int status { get; set; }

        public IsOpenFullModule_Data? data { get; set; }
    }

    public sealed class IsOpenFullModule_Data
    {
        /// <summary>The switch; readers treat 1 as on, any integer is kept.</summary>
        public int IsOpenFullModule { get; set; }
    }

    /// <summary>The answer of the "YoungAgeLimit" item.</summary>
    public sealed class Korrin_YoungAgeLimit
    {
        public int status { get; set; }

        public YoungAgeLimit_Data? data { get; set; }
    }

    public sealed class YoungAgeLimit_Data
    {
        /// <summary>1 switches the minors limit on.</summary>
        public int YoungAgeLimit { get; set; }
    }

    /// <summary>The answer of the "ForbidRules" item.</summary>
    public sealed class Korrin_ForbidRules
    {
        public int status { get; set; }

        public ForbidRules_Data? data { get; set; }
    }

    public sealed class ForbidRules_Data
    {
        public ForbidRules_JSON? ForbidRules { get; set; }
    }

    /// <summary>The six click-rate rules of the ad service.</summary>
    public sealed class ForbidRules_JSON
    {
        public int IsSMOpen { get; set; }

        public int IsCustomOpen { get; set; }

        public int ClickNum { get; set; }

        public int ClickRate { get; set; }

        public int RewardClickNum { get; set; }

        public int RewardClickRate { get; set; }
    }

    /// <summary>Declared for the failure hooks; no step passes it on.</summary>
    public enum KorrinMsgFailType
    {
        TimeOut = 0,
        ResponseFail = 1,
        StatusFail = 2,
    }
}
