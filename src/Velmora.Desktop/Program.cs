using Velmora.Desktop.Demo;
using Velmora.Desktop.Gallery;
using Velmora.Desktop.Planes;
using Velmora.Desktop.UITest;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.Hosting;

namespace Velmora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        PlayerOptions options;
        try
        {
            options = PlayerOptions.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(PlayerOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(PlayerOptions.Usage);
            return 0;
        }

        if (options.Scene is not (PlayerOptions.DefaultScene or GalleryScene.OptionName or PlaneLevelsScene.OptionName or UITestScene.OptionName))
        {
            Console.Error.WriteLine($"unknown scene '{options.Scene}'");
            Console.Error.WriteLine(PlayerOptions.Usage);
            return 2;
        }

        // The window library aborts the process without a display, so ask first.
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }

        using var host = new DesktopHost(options);
        if (options.Scene == GalleryScene.OptionName)
        {
            if (!GalleryScene.Install(host.Runtime))
            {
                return 1;
            }
        }
        else if (options.Scene == PlaneLevelsScene.OptionName)
        {
            if (!PlaneLevelsScene.Install(host.Runtime))
            {
                return 1;
            }
        }
        else if (options.Scene == UITestScene.OptionName)
        {
            if (!UITestScene.Install(host.Runtime))
            {
                return 1;
            }
        }
        else
        {
            EngineDemoScene.Install(host.Runtime);
        }

        return host.Run();
    }
}
