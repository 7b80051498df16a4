namespace Velmora.AppComponent;

/// <summary>
/// The state of one request family in <see cref="HTTPNetMgr"/>: its one callback pair, its pending
/// time-out and the values its sender keeps for the sending half. A new public send replaces the
/// pair (nulls included); answers are not matched to sends, so any answer runs the pair stored at
/// that moment. Main thread only.
/// </summary>
public sealed class RequestFamily
{
    private readonly Dictionary<string, string?> m_kept = new(StringComparer.Ordinal);

    internal RequestFamily(FamilyDescriptor descriptor)
    {
        // Answers are read through the family, so the steps that follow a refused answer still
        // have its text (the server's "desc") at hand.
        Descriptor = descriptor with { Parse = text => LastAnswer = descriptor.Parse(text) };
        foreach (var entry in descriptor.Query)
        {
            if (entry.IsKept)
            {
                m_kept[entry.Key] = string.Empty;
            }
        }
    }

    public FamilyDescriptor Descriptor { get; }

    /// <summary>The success action of the pair; null means none. Runs after the answer is stored and its event queued.</summary>
    public Action? SuccessAction { get; set; }

    /// <summary>The fail action of the pair; null means none.</summary>
    public Action? FailAction { get; set; }

    /// <summary>The id of the pending time-out timer; -1 when none, 0 before the first send (no timer id).</summary>
    public int TimerId { get; internal set; }

    /// <summary>The time-out in seconds of game time.</summary>
    public float TimeOutSecond { get; set; } = 5f;

    /// <summary>The key put into the path in place of "{0}"; percent-encoded as one segment when sent.</summary>
    public string? PathKey { get; set; }

    /// <summary>The JSON body of an end or rank request, as the sender built it; serialised when sent.</summary>
    public object? Body { get; set; }

    /// <summary>The newest answer of the family that could be read, whatever its status; null before the first.</summary>
    public HTTPNetMgr.IAnswerRoot? LastAnswer { get; private set; }

    /// <summary>True while a time-out is pending.</summary>
    public bool IsWaiting => TimerId > 0;

    /// <summary>The value kept for a query entry of the family; empty until a sender keeps one.</summary>
    public string? Get(string key) => m_kept.GetValueOrDefault(key);

    /// <summary>Keeps the value of one of the family's own query entries for the next send.</summary>
    public void Set(string key, string? value)
    {
        if (!m_kept.ContainsKey(key))
        {
            throw new ArgumentException($"'{key}' is not a query entry of {Descriptor.Name}.", nameof(key));
        }

        m_kept[key] = value;
    }

    /// <summary>Replaces the callback pair.</summary>
    public void SetPair(Action? onSuccess, Action? onFail)
    {
        SuccessAction = onSuccess;
        FailAction = onFail;
    }
}
