namespace Velmora.App;

/// <summary>
/// The four independent things the start gate waits for. Flags, so that the gate can keep the set
/// of signals that have arrived; a repeated signal is the same flag again.
/// </summary>
[Flags]
public enum StartSignal
{
    None = 0,

    /// <summary>The background load of the scene "Main" has finished.</summary>
    MainSceneLoaded = 1,

    /// <summary>A visitor login succeeded.</summary>
    VisitorLogin = 2,

    /// <summary>The start window's progress bar passed its threshold.</summary>
    StartBarDone = 4,

    /// <summary>The player agreed to the privacy terms, in this run or an earlier one.</summary>
    PrivacyAgreed = 8,

    All = MainSceneLoaded | VisitorLogin | StartBarDone | PrivacyAgreed,
}
