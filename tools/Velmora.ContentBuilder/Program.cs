using System.Globalization;

namespace Velmora.ContentBuilder;

/// <summary>
/// The content builder's command line:
/// <c>Velmora.ContentBuilder --content DIR --output DIR [--npm-work DIR] [--packages DIR] [--force]</c>.
/// Problems are printed in the compiler's error format so a project build shows them as errors.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: Velmora.ContentBuilder --content DIR --output DIR [--npm-work DIR] [--packages NODE_MODULES_DIR] [--force]";

    public static async Task<int> Main(string[] args)
    {
        ContentBuildOptions options;
        try
        {
            options = Parse(args);
        }
        catch (ArgumentException ex)
        {
            await Console.Error.WriteLineAsync($"Velmora.ContentBuilder : error VCB0001: {ex.Message}\n{Usage}").ConfigureAwait(false);
            return 2;
        }

        try
        {
            var result = await ContentBuild.RunAsync(options).ConfigureAwait(false);
            if (result.Outcome != ContentBuildOutcome.Built)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"content: up to date in {options.OutputRoot}"));
            }

            return 0;
        }
        catch (Exception ex) when (ex is ContentBuildException or IOException or UnauthorizedAccessException)
        {
            // MSBuild reads only the first line as the error; the rest follows as plain output.
            var lines = ex.Message.Split('\n');
            Console.WriteLine($"Velmora.ContentBuilder : error VCB0002: {lines[0]}");
            foreach (var line in lines.Skip(1))
            {
                Console.WriteLine($"  {line}");
            }

            return 1;
        }
    }

    private static string ValueAfter(string[] args, ref int i) =>
        i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");

    private static ContentBuildOptions Parse(string[] args)
    {
        string? content = null, output = null, npmWork = null, packages = null;
        var force = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--content":
                    content = ValueAfter(args, ref i);
                    break;
                case "--output":
                    output = ValueAfter(args, ref i);
                    break;
                case "--npm-work":
                    npmWork = ValueAfter(args, ref i);
                    break;
                case "--packages":
                    packages = ValueAfter(args, ref i);
                    break;
                case "--force":
                    force = true;
                    break;
                default:
                    throw new ArgumentException($"unknown argument '{args[i]}'.");
            }
        }

        if (content is null || output is null)
        {
            throw new ArgumentException("--content and --output are required.");
        }

        return new ContentBuildOptions
        {
            ContentRoot = Path.GetFullPath(content),
            OutputRoot = Path.GetFullPath(output),
            NpmWorkFolder = npmWork is null ? null : Path.GetFullPath(npmWork),
            PackagesFolder = packages is null ? null : Path.GetFullPath(packages),
            Force = force,
            Log = Console.Out,
        };
    }
}
