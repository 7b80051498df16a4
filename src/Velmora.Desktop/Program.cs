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
        return DesktopScenes.Install(host.Runtime, scene) ? host.Run() : 1;
    }

    /// <summary>
    /// The game, with the local server in the process for its requests (and its patches when no
    /// patch address is named). The server reads the host's clock and is listening before the first
    /// frame; the window and everything drawn live and die on this thread before the server is
    /// awaited down.
    /// </summary>
    private static async Task<int> RunGameAsync(PlayerOptions options, GameOptions game, HostTiming timing)
    {
        LocalServerHost? server;
        try
        {
            server = GameScene.CreateLocalServer(game, timing);
        }
        catch (DirectoryNotFoundException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }

        try
        {
            if (server is not null)
            {
                await server.StartAsync().ConfigureAwait(false);
            }

            using var host = new DesktopHost(options, timing);
            GameScene.Install(host.Runtime, game, server);
            return host.Run();
        }
        finally
        {
            if (server is not null)
            {
                await server.DisposeAsync().ConfigureAwait(false);
            }
        }
    }
}
