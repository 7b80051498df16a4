namespace Velmora.Engine.Physics2D;

/// <summary>
/// Implemented by a component that wants to hear about trigger contacts of the colliders on its
/// object. Calls arrive during the fixed step, after the contacts of the whole step are known; the
/// component's own enabled flag does not gate them. Both members default to doing nothing.
/// </summary>
public interface ITriggerReceiver2D
{
    /// <summary>A collider of this object started overlapping <paramref name="other"/>; once per contact.</summary>
    void OnTriggerBegin2D(Collider2D other)
    {
    }

    /// <summary>
    /// A contact with <paramref name="other"/> that began has ended: the shapes parted, or one
    /// collider was disabled, removed, deactivated or destroyed. <paramref name="other"/> may no
    /// longer be alive.
    /// </summary>
    void OnTriggerEnd2D(Collider2D other)
    {
    }
}
