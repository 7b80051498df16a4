namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the daily-login answer.</summary>
    public sealed class TaskDailyLoginData
    {
        /// <summary>The ad task whose key and id the daily-login ad callback sends.</summary>
        public Ad_task? ad_task { get; set; }

        public long current_time { get; set; }

        public int date { get; set; }

        public bool expire { get; set; }

        public List<Task_listItem>? task_list { get; set; }

        public int time_gap { get; set; }

        public long today_end_time { get; set; }
    }
}
