using Velmora.Engine.Core;
using Velmora.Engine.Physics2D;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Physics2D;

/// <summary>Records trigger calls as "self+other" (begin) and "self-other" (end), by object name.</summary>
public sealed class TriggerProbe : Component, ITriggerReceiver2D
{
    public CallRecorder Recorder { get; set; } = new();

    /// <summary>Runs after a begin is recorded, so tests can act inside the callback.</summary>
    public Action<TriggerProbe, Collider2D>? DuringBegin { get; set; }

    public void OnTriggerBegin2D(Collider2D other)
    {
        Recorder.Add($"{SceneObject.Name}+{other.SceneObject.Name}");
        DuringBegin?.Invoke(this, other);
    }

    public void OnTriggerEnd2D(Collider2D other) => Recorder.Add($"{SceneObject.Name}-{other.SceneObject.Name}");
}
