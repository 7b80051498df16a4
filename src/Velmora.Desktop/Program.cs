using Velmora.Desktop.Demo;
using Velmora.Desktop.Game;
using Velmora.Desktop.Gallery;
using Velmora.Desktop.Planes;
using Velmora.Desktop.UITest;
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
            Console.Error.WriteLine(PlayerOptions.Usage);
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(PlayerOptions.Usage);
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }

        var scene = game.SceneGiven ? options.Scene : GameScene.OptionName;
        if (scene is not (GameScene.OptionName or PlayerOptions.DefaultScene or GalleryScene.OptionName or PlaneLevelsScene.OptionName or UITestScene.OptionName))
        {
            Console.Error.WriteLine($"unknown scene '{scene}'");
            Console.Error.WriteLine(PlayerOptions.Usage);
            return 2;
        }

        // The window library aborts the process without a display, so ask first.
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }

        return scene == GameScene.OptionName ? await RunGameAsync(options, game).ConfigureAwait(false) : RunScene(options, scene);
    }

    private static int RunScene(PlayerOptions options, string scene)
    {
        using var host = new DesktopHost(options);
        var installed = true;
        if (scene == GalleryScene.OptionName)
        {
            installed = GalleryScene.Install(host.Runtime);
        }
        else if (scene == PlaneLevelsScene.OptionName)
        {
            installed = PlaneLevelsScene.Install(host.Runtime);
        }
        else if (scene == UITestScene.OptionName)
        {
            installed = UITestScene.Install(host.Runtime);
        }
        else
        {
            EngineDemoScene.Install(host.Runtime);
        }

        if (!installed)
        {
            return 1;
        }

        return host.Run();
    }

    /// <summary>
    /// The game, with the local server in the process for its requests (and its patches when no patch address is named). The window and
    /// everything drawn live and die on this thread before the server is awaited down.
    /// </summary>
    private static async Task<int> RunGameAsync(PlayerOptions options, GameOptions game)
    {
        LocalServerHost? server;
        try
        {
            server = GameScene.CreateLocalServer(game);
        }
        catch (DirectoryNotFoundException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }

        try
        {
            using var host = new DesktopHost(options);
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
