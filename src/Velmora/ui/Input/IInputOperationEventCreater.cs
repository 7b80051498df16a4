/// <summary>A polled producer of operation events, run every frame by the operation proxy.</summary>
public interface IInputOperationEventCreater
{
    void EventTriggerLogic();
}
