namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the inspire-times answer: entry 0 of the list is the red packet, entry 1 the gold packet.</summary>
    public sealed class TaskInspire_TimesData
    {
        public List<Task_listItem>? task_list { get; set; }

        public Ad_task? ad_task { get; set; }
    }
}
