using Velmora.Engine.Core.Threading;

namespace Velmora.Engine.Platform;

/// <summary>
/// Checks and requests runtime permissions by their platform names. A desktop grants everything;
/// tests set other answers per permission with <see cref="SetAnswer"/>. Main thread.
/// </summary>
public sealed class RuntimePermissions
{
    private readonly Dictionary<string, PermissionAnswer> _answers = new(StringComparer.Ordinal);
    private readonly MainThreadQueue? _mainThread;

    /// <summary>
    /// Request answers are posted to <paramref name="mainThread"/> and so arrive in a later frame;
    /// without a queue they are delivered synchronously, before <see cref="Request"/> returns.
    /// </summary>
    public RuntimePermissions(MainThreadQueue? mainThread)
    {
        _mainThread = mainThread;
    }

    /// <summary>The answer for one permission: its override, or <see cref="PermissionAnswer.Granted"/>.</summary>
    public PermissionAnswer Check(string permission)
    {
        ArgumentNullException.ThrowIfNull(permission);
        return _answers.GetValueOrDefault(permission, PermissionAnswer.Granted);
    }

    /// <summary>The answers for <paramref name="permissions"/>, in the same order.</summary>
    public PermissionAnswer[] Check(IReadOnlyList<string> permissions)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        var answers = new PermissionAnswer[permissions.Count];
        for (var i = 0; i < answers.Length; i++)
        {
            answers[i] = Check(permissions[i]);
        }

        return answers;
    }

    /// <summary>
    /// Asks for <paramref name="permissions"/>; <paramref name="answered"/> receives the answers in
    /// the same order, on the main thread. The answers are taken when the request is made.
    /// </summary>
    public void Request(IReadOnlyList<string> permissions, Action<PermissionAnswer[]> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        var answers = Check(permissions);
        if (_mainThread is null)
        {
            answered(answers);
            return;
        }

        _mainThread.Post(() => answered(answers));
    }

    /// <summary>Makes <paramref name="permission"/> answer <paramref name="answer"/> from now on.</summary>
    public void SetAnswer(string permission, PermissionAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(permission);
        _answers[permission] = answer;
    }

    /// <summary>Returns every permission to the desktop answer, granted.</summary>
    public void ClearAnswers() => _answers.Clear();
}
