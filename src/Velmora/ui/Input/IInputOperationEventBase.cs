/// <summary>Base of the operation events of polled creators; keeps the default key, its type name.</summary>
public abstract class IInputOperationEventBase : IInputEventBase
{
}
