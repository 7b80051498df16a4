using Velmora.Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>One entry of a <see cref="UIDragTrigger"/>: the kind of pointer event it answers and its callback.</summary>
public sealed record UIDragTriggerEntry(string eventID, Action<PointerEvent> callback)
{
    /// <summary>The only kind of entry the tool makes.</summary>
    public const string Drag = "Drag";
}
