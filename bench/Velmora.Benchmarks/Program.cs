using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Velmora.Benchmarks.Measure;

namespace Velmora.Benchmarks;

public static class Program
{
    public const string Usage =
        "usage: Velmora.Benchmarks [--suite NAME] | --list | measure TOOL [options] | BenchmarkDotNet arguments\n" +
        "  (nothing)        the default suite: short runs of the board frame, the shipped design tables, start-up,\n" +
        "                   saving and, with a display, a frame through the Raylib backend beside the bare replay\n" +
        "  --suite NAME     a named suite at full length (see --list)\n" +
        "  --suite server-load [--players 1000,100000] [--runs 3] [--clients 200] [--requests 40000]\n" +
        "                   the standalone game server under signed logins and user-info requests\n" +
        "  --suite server-posts [--count 20] [--megabytes 28]\n" +
        "                   the standalone game server's memory under large unsigned posts\n" +
        "  --list           the suites and their benchmark classes\n" +
        "  measure TOOL     the measuring tools (measure without a tool lists them)\n" +
        "  anything else    goes to BenchmarkDotNet, e.g. --filter *Board* or --list flat";

    /// <summary>The named suites; "default" runs with short jobs, the others at BenchmarkDotNet's full length.</summary>
    public static IReadOnlyDictionary<string, Type[]> Suites { get; } = new Dictionary<string, Type[]>(StringComparer.Ordinal)
    {
        ["default"] = [typeof(BoardFrameBenchmarks), typeof(TableLoadBenchmarks), typeof(StartupBenchmarks), typeof(SaveFileBenchmarks), typeof(RaylibFrameBenchmarks)],
        ["frames"] = [typeof(RaylibFrameBenchmarks), typeof(RenderFrameBenchmarks), typeof(HeadlessFrameBenchmarks), typeof(BoardFrameBenchmarks), typeof(BattleBenchmarks)],
        ["startup"] = [typeof(StartupBenchmarks), typeof(TableLoadBenchmarks)],
        ["save"] = [typeof(SaveFileBenchmarks)],
        ["engine"] = [typeof(EntityBenchmarks), typeof(FrameworkBenchmarks), typeof(PhysicsStepBenchmarks), typeof(TweenBenchmarks)],
        ["ui"] = [typeof(UIFrameBenchmarks), typeof(UIListBenchmarks), typeof(UIWidgetBenchmarks)],
        ["full"] = [.. typeof(Program).Assembly.GetTypes().Where(t => t.Name.EndsWith("Benchmarks", StringComparison.Ordinal) && t.IsPublic).OrderBy(t => t.Name, StringComparer.Ordinal)],
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "measure")
        {
            return MeasureCommand.Run(args[1..]);
        }

        if (args is ["--list"])
        {
            foreach (var (name, types) in Suites)
            {
                Console.WriteLine($"{name}: {string.Join(", ", types.Select(t => t.Name))}");
            }

#if SERVER_LOAD_SUITES
            Console.WriteLine("server-load, server-posts: the standalone game server (see --help)");
#endif
            return 0;
        }

        if (args is ["-h" or "--help"])
        {
            Console.WriteLine(Usage);
            return 0;
        }

        if (args.Length == 0 || args[0] == "--suite")
        {
            var name = args.Length == 0 ? "default" : args.Length > 1 ? args[1] : string.Empty;
#if SERVER_LOAD_SUITES
            if (name is "server-load" or "server-posts")
            {
                return Velmora.ServerLoad.ServerLoadSuite.Run([name == "server-load" ? "load" : "posts", .. args[2..]]).GetAwaiter().GetResult();
            }
#endif
            if (!Suites.TryGetValue(name, out var types))
            {
                Console.Error.WriteLine($"unknown suite '{name}'; the suites: {string.Join(", ", Suites.Keys)}");
                return 2;
            }

            var config = DefaultConfig.Instance;
            if (name == "default")
            {
                config = config.AddJob(Job.ShortRun.WithId("short"));
            }

            var runnable = types.Where(t => t != typeof(RaylibFrameBenchmarks) || RaylibFrameBenchmarks.HasDisplay).ToArray();
            if (runnable.Length < types.Length)
            {
                Console.WriteLine("no display: the Raylib frame benchmarks are left out (run under xvfb-run -a -s \"-screen 0 1280x1400x24\")");
            }

            BenchmarkRunner.Run(runnable, config, args.Length > 2 ? args[2..] : []);
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
