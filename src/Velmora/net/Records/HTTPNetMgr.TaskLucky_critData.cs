namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the lucky-crit answer.</summary>
    public sealed class TaskLucky_critData
    {
        public Ad_task? ad_task { get; set; }

        /// <summary>The crit progress in hundredths.</summary>
        public int degree { get; set; }

        /// <summary>The three pockets in the order the window shows them.</summary>
        public List<Task_listItem>? task_list { get; set; }
    }
}
