using Velmora.Engine.Core;
using Velmora.Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>An event-trigger component of the model view tool: every drag callback on its object runs its entries in order.</summary>
public sealed class UIDragTrigger : Component, IDragHandler
{
    /// <summary>The entries run on every drag movement.</summary>
    public List<UIDragTriggerEntry> triggers = [];

    public void OnDragged(PointerEvent pointer)
    {
        // An index loop: a callback may add entries.
        for (var i = 0; i < triggers.Count; i++)
        {
            triggers[i].callback(pointer);
        }
    }
}
