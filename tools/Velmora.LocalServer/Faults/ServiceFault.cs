namespace Velmora.LocalServer.Faults;

/// <summary>
/// A fault switch for the answers of one family or item, made by the factory members. It applies
/// to every request until it is cleared, or to the next <see cref="RequestCount"/> ones.
/// </summary>
public sealed record ServiceFault
{
    private ServiceFault(ServiceFaultKind kind)
    {
        Kind = kind;
    }

    public static ServiceFault ServerError { get; } = new(ServiceFaultKind.ServerError);

    public static ServiceFault Drop { get; } = new(ServiceFaultKind.Drop);

    public static ServiceFault Malformed { get; } = new(ServiceFaultKind.Malformed);

    public static ServiceFault MissingData { get; } = new(ServiceFaultKind.MissingData);

    public ServiceFaultKind Kind { get; }

    /// <summary>The envelope status of a <see cref="ServiceFaultKind.Status"/> fault.</summary>
    public int Status { get; private init; }

    /// <summary>The envelope desc of a <see cref="ServiceFaultKind.Status"/> fault.</summary>
    public string Desc { get; private init; } = "";

    /// <summary>The pause of a <see cref="ServiceFaultKind.Delay"/> fault.</summary>
    public TimeSpan Duration { get; private init; }

    /// <summary>How many more requests the fault applies to; null for every request until it is cleared.</summary>
    public int? RequestCount { get; init; }

    /// <summary>An envelope with <paramref name="status"/> (not 1000) and <paramref name="desc"/>.</summary>
    public static ServiceFault WithStatus(int status, string desc) =>
        new(ServiceFaultKind.Status)
        {
            Status = status != 1000 ? status : throw new ArgumentOutOfRangeException(nameof(status), "1000 is success."),
            Desc = desc,
        };

    /// <summary>The usual answer after <paramref name="duration"/> on the server's clock (or when the server stops).</summary>
    public static ServiceFault Delay(TimeSpan duration) =>
        new(ServiceFaultKind.Delay) { Duration = duration >= TimeSpan.Zero ? duration : throw new ArgumentOutOfRangeException(nameof(duration)) };

    /// <summary>The same fault for the next <paramref name="count"/> requests only.</summary>
    public ServiceFault ForRequests(int count) => this with { RequestCount = count > 0 ? count : throw new ArgumentOutOfRangeException(nameof(count)) };
}
