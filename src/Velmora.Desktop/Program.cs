using Velmora.Desktop.Game;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.Hosting;
using Velmora.LocalServer;

namespace Velmora.Desktop;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        PlayerOptions options;
        GameOptions game;
        try
        {
            game = GameOptions.Extract(args, out var rest);
            options = PlayerOptions.Parse(rest);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            WriteUsage(Console.Error);
            return 2;
        }

        if (options.ShowHelp)
        {
            WriteUsage(Console.Out);
            return 0;
        }

        var scene = game.SceneGiven ? options.Scene ?? DesktopScenes.Demo : GameScene.OptionName;
        if (!DesktopScenes.IsKnown(scene))
        {
            Console.Error.WriteLine($"unknown scene '{scene}'");
            WriteUsage(Console.Error);
            return 2;
        }

        // The window library aborts the process without a display, so ask first.
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }

        _ = StartupWarmUp.Start();
        var timing = options.Timing();
        return scene == GameScene.OptionName ? await RunGameAsync(options, game, timing).ConfigureAwait(false) : RunScene(options, scene, timing);
    }

    private static void WriteUsage(TextWriter writer)
    {
        writer.WriteLine(PlayerOptions.Usage);
        writer.WriteLine(DesktopScenes.Usage);
        writer.WriteLine(GameOptions.Usage);
    }

    private static int RunScene(PlayerOptions options, string scene, HostTiming timing)
    {
        using var host = new DesktopHost(options, timing);
        using var exceptions = UnhandledExceptionLog.Attach(host.Runtime.Log);
        return DesktopScenes.Install(host.Runtime, scene) ? host.Run() : 1;
    }

    /// <summary>
    /// The game, with the local server in the process for its requests (and its patches when no
    /// patch address is named). While the main thread opens the window, the server gets ready on the
    /// thread pool, and beside it the runtime is built and the game booted, taking the server's
    /// addresses once it listens; the first frame follows all three. A replay waits for the server before the window, so its frames never depend on
    /// how long that took. The window and everything drawn live and die on one thread before the
    /// server is awaited down.
    /// </summary>
    private static async Task<int> RunGameAsync(PlayerOptions options, GameOptions game, HostTiming timing)
    {
        var starting = Task.Run(() => StartLocalServerAsync(game, timing));
        try
        {
            if (timing.IsReplay)
            {
                await starting.ConfigureAwait(false);
            }

            int exitCode;
            UnhandledExceptionLog? exceptions = null;
            try
            {
                using var host = new DesktopHost(options, timing, build: runtime =>
                {
                    exceptions = UnhandledExceptionLog.Attach(runtime.Log);
                    return GameScene.InstallBeforeListeningAsync(runtime, game, starting);
                });
                exitCode = host.Run();
            }
            finally
            {
                exceptions?.Dispose();
            }

            return starting.IsFaulted ? 1 : exitCode;
        }
        catch (DirectoryNotFoundException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        finally
        {
            if (await StartedServerAsync(starting).ConfigureAwait(false) is { } server)
            {
                await server.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    private static async Task<LocalServerHost?> StartLocalServerAsync(GameOptions game, HostTiming timing)
    {
        var server = GameScene.CreateLocalServer(game, timing);
        if (server is null)
        {
            return null;
        }

        try
        {
            await server.StartAsync().ConfigureAwait(false);
            return server;
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    // A server that failed to start has been disposed already and was reported where it was awaited.
    private static async Task<LocalServerHost?> StartedServerAsync(Task<LocalServerHost?> starting)
    {
        try
        {
            return await starting.ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return null;
        }
    }
}
