namespace Velmora.Engine.UI.Animation.Puppets;

/// <summary>A named animation of a <see cref="PuppetRig"/>: part tracks over <see cref="Duration"/> seconds.</summary>
public sealed class PuppetAnimation
{
    public PuppetAnimation(string name, float duration, IReadOnlyList<PartTrack> tracks)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Name = name;
        Duration = duration;
        Tracks = tracks;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass; a one-shot ends, and a loop wraps, here.</summary>
    public float Duration { get; }

    public IReadOnlyList<PartTrack> Tracks { get; }
}
