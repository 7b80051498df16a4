namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the daily-pick answer: the offers, the extra offer and the ad task.</summary>
    public sealed class Task_DailyPickData
    {
        /// <summary>The offers of the daily-pick window in server order.</summary>
        public List<Daily_confItem>? daily_conf { get; set; }

        public Extra_conf? extra_conf { get; set; }

        public Ad_task? ad_task { get; set; }
    }

    /// <summary>One offer of the daily pick.</summary>
    public sealed class Daily_confItem
    {
        /// <summary>The offer's amount as display text.</summary>
        public string? amount_desc { get; set; }

        /// <summary>The offer's progress; 100 or more lets the player claim it.</summary>
        public float degree { get; set; }

        public float degree_limit { get; set; }

        /// <summary>"percent" or "number": how the progress is shown.</summary>
        public string? show_strategy { get; set; }

        /// <summary>Key of the offer's task, sent with the claim.</summary>
        public string? task_key { get; set; }

        public string? task_type { get; set; }

        public string? title_desc { get; set; }
    }

    /// <summary>The extra offer of the daily pick; its degree is shown as cash.</summary>
    public sealed class Extra_conf
    {
        public string? amount_desc { get; set; }

        public float degree { get; set; }

        public float degree_limit { get; set; }

        public string? show_strategy { get; set; }

        public string? task_key { get; set; }

        public string? task_type { get; set; }

        public string? title_desc { get; set; }
    }
}
