namespace Velmora.Tests.Net;

/// <summary>
/// A <see cref="ScriptedServer"/> and a <see cref="NetHost"/> pointed at it, made and used on one
/// test thread (the engine's main thread is the thread that steps it). Held answers are released on dispose.
/// </summary>
internal sealed class ScriptedNet : IAsyncDisposable
{
    private ScriptedNet(Func<ScriptedRequest, ScriptedAnswer> script)
    {
        Server = ScriptedServer.Start(script);
        Host = NetHost.Start(Server.Address);
        Server.Work = Host.Kernel.Host.PendingWork;
    }

    public ScriptedServer Server { get; }

    public NetHost Host { get; }

    /// <summary>A gate for held answers (its continuations run where it is completed); completed on dispose at the latest.</summary>
    public TaskCompletionSource Release { get; } = new();

    public static ScriptedNet Start(Func<ScriptedRequest, ScriptedAnswer> script) => new(script);

    public async ValueTask DisposeAsync()
    {
        Release.TrySetResult();
        Host.Dispose();
        await Server.DisposeAsync();
    }
}
