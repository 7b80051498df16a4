using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>Frame times of one pass of the per-frame hub; one shared instance, read it during the call only.</summary>
public sealed class UpdateEventArgs : VelmoraFrameworkEventArgs
{
    public UpdateEventArgs(float deltaTime, float unscaledDeltaTime)
    {
        DeltaTime = deltaTime;
        UnscaledDeltaTime = unscaledDeltaTime;
    }

    /// <summary>Seconds on the game clock.</summary>
    public float DeltaTime { get; set; }

    /// <summary>Real seconds.</summary>
    public float UnscaledDeltaTime { get; set; }

    public override void Clear()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
    }
}
