namespace Velmora.Engine.UI.Animation.States;

/// <summary>A named state of a <see cref="StateGraph"/> with its clip and a speed factor.</summary>
public sealed class StateDefinition
{
    public StateDefinition(string name, MotionClip clip, float speed = 1f)
    {
        Name = name;
        Hash = StateHash.Of(name);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary><see cref="StateHash.Of"/> of the name.</summary>
    public int Hash { get; }

    public MotionClip Clip { get; }

    public float Speed { get; }
}
