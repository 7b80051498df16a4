namespace Velmora.Framework.Fsm;

/// <summary>Base of every state machine: what the state-machine module needs without knowing the owner type.</summary>
public abstract class FsmBase
{
    private string m_Name = string.Empty;

    /// <summary>The machine's name; null is stored as the empty name.</summary>
    public string Name
    {
        get => m_Name;
        protected set => m_Name = value ?? string.Empty;
    }

    /// <summary>The owner type's full name, followed by "." and the name when there is one.</summary>
    public string FullName => new TypeNamePair(OwnerType, Name).ToString();

    public abstract Type OwnerType { get; }

    public abstract int FsmStateCount { get; }

    public abstract bool IsRunning { get; }

    public abstract bool IsDestroyed { get; }

    /// <summary>The current state's class full name; null when there is none.</summary>
    public abstract string? CurrentStateName { get; }

    /// <summary>Game-clock seconds since the last enter or change.</summary>
    public abstract float CurrentStateTime { get; }

    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    public abstract void Shutdown();
}
