namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the ad-dividend answer.</summary>
    public sealed class AdDividendInfoData
    {
        /// <summary>Today's rewarded users.</summary>
        public List<Daily_listItem>? daily_list { get; set; }

        public List<His_listItem>? his_list { get; set; }

        public int today_num { get; set; }

        public double total_ad_income { get; set; }

        public int total_num { get; set; }

        public int wait_num { get; set; }

        public double yesterday_ad_income { get; set; }

        public double avg_yesterday_ad_income { get; set; }
    }

    /// <summary>One rewarded user of the ad dividend's daily list.</summary>
    public sealed class Daily_listItem
    {
        /// <summary>Address of the user's avatar picture.</summary>
        public string? avatar { get; set; }

        /// <summary>Time of the entry.</summary>
        public long create_time { get; set; }

        public string? use_name { get; set; }
    }

    /// <summary>One entry of the ad-dividend history.</summary>
    public sealed class His_listItem
    {
        /// <summary>Address of the user's avatar picture.</summary>
        public string? avatar { get; set; }

        /// <summary>Time of the entry.</summary>
        public long create_time { get; set; }

        public string? use_name { get; set; }
    }
}
