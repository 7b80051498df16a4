namespace Velmora.Engine.UI.Animation.States;

/// <summary>
/// A snapshot of a playing state. <see cref="NormalizedTime"/> counts passes of the clip and keeps
/// growing past 1 (1.25 is a quarter into the second pass of a looping clip); a one-shot clip holds
/// its last pose from 1 on. <see cref="Length"/> is in seconds.
/// </summary>
public readonly record struct StatePlayback(string Name, int Hash, float NormalizedTime, float Length, bool IsLooping)
{
    /// <summary>True when this names a state at all (the default value does not).</summary>
    public bool IsValid => Name is not null;
}
