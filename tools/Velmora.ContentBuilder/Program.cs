/*
 * Runs one content build and, when asked, writes a patch set from its output folder. Main has
 * Parse turn the arguments into build options and an optional PatchSetCommand, awaits
 * ContentBuild, and then lets the command read what the build left on disk, so the patch set has
 * to come second. The exit code is 0 for success, 2 for a bad command line and 1 for a build or
 * patch set that failed with one of the expected exceptions.
 */
using System.Globalization;
using Velmora.ContentBuilder.Manifest;

namespace Velmora.ContentBuilder;

/// <summary>
/// The content builder's command line:
/// <c>Velmora.ContentBuilder --content DIR --output DIR [--npm-work DIR] [--packages DIR] [--force]</c>,
/// optionally followed by a patch set to write from the output
/// (<c>--patch-set DIR [--version X.Y.Z] [--replace ADDRESS=FILE]...</c>).
/// Problems are printed in the compiler's error format so a project build shows them as errors.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: Velmora.ContentBuilder --content DIR --output DIR [--npm-work DIR] [--packages NODE_MODULES_DIR] [--force]\n" +
        "                              [--patch-set DIR [--version X.Y.Z] [--replace ADDRESS=FILE]...]";

    public static async Task<int> Main(string[] args)
    {
        ContentBuildOptions options;
        PatchSetCommand? patchSet;
        try
        {
            (options, patchSet) = Parse(args);
        }
        catch (ArgumentException ex)
        {
            // Usage mistakes go to standard error before any build work starts. ValueAfter and
            // Parse report them as ArgumentException, which Path.GetFullPath also throws for an
            // empty path.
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

            // The patch set is also written when the build had nothing to do, since it works from
            // the output folder and not from the build's result.
            if (patchSet is not null)
            {
                var manifest = patchSet.Run(options.OutputRoot);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"patch set: version {manifest.Version}, {manifest.Bundles.Count(b => b.Location == ManifestBundle.NotShipped)} changed bundles in {patchSet.Folder}"));
            }

            return 0;
        }
        catch (Exception ex) when (ex is ContentBuildException or ManifestFormatException or IOException or UnauthorizedAccessException)
        {
            // MSBuild reads only the first line as the error; the rest follows as plain output.
            var lines = ex.Message.Split('\n');
            Console.WriteLine($"Velmora.ContentBuilder : error VCB0002: {lines[0]}");
            foreach (var line in lines.Skip(1))
            {
                Console.WriteLine($"  {line}");
            }

            // Exceptions that the filter does not list are not turned into this code; they leave
            // Main unhandled.
            return 1;
        }
    }

    /// <summary>
    /// Moves i onto the value, so the loop in Parse steps past it instead of reading it as an
    /// option. When the option is the last argument, i stays put and the message names that option.
    /// </summary>
    private static string ValueAfter(string[] args, ref int i) =>
        i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");

    /// <summary>
    /// A repeated single-value option keeps its last value, while each --replace adds to the list.
    /// Relative paths are resolved against the current directory here.
    /// </summary>
    private static (ContentBuildOptions, PatchSetCommand?) Parse(string[] args)
    {
        string? content = null, output = null, npmWork = null, packages = null, patchSet = null, version = null;
        var replacements = new List<(string, string)>();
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
                case "--patch-set":
                    patchSet = ValueAfter(args, ref i);
                    break;
                case "--version":
                    version = ValueAfter(args, ref i);
                    break;
                case "--replace":
                    var replacement = ValueAfter(args, ref i);
                    // Splits at the first '=', so the file may contain one but the address may
                    // not: 'ui/a=b=c.png' gives 'ui/a' and 'b=c.png'. A split of -1 means no '=',
                    // 0 means no address, and the last position means no file.
                    var split = replacement.IndexOf('=', StringComparison.Ordinal);
                    if (split <= 0 || split == replacement.Length - 1)
                    {
                        throw new ArgumentException($"--replace needs ADDRESS=FILE, not '{replacement}'.");
                    }

                    replacements.Add((replacement[..split], Path.GetFullPath(replacement[(split + 1)..])));
                    break;
                default:
                    throw new ArgumentException($"unknown argument '{args[i]}'.");
            }
        }

        if (content is null || output is null)
        {
            throw new ArgumentException("--content and --output are required.");
        }

        // Checked after the loop so that the options may come in any order, such as --version
        // before --patch-set.
        if (patchSet is null && (version is not null || replacements.Count > 0))
        {
            throw new ArgumentException("--version and --replace need --patch-set.");
        }

        var options = new ContentBuildOptions
        {
            ContentRoot = Path.GetFullPath(content),
            OutputRoot = Path.GetFullPath(output),
            NpmWorkFolder = npmWork is null ? null : Path.GetFullPath(npmWork),
            PackagesFolder = packages is null ? null : Path.GetFullPath(packages),
            Force = force,
            Log = Console.Out,
        };
        return (options, patchSet is null ? null : new PatchSetCommand(Path.GetFullPath(patchSet), version, replacements));
    }
}
