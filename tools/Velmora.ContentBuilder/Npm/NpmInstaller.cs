using System.Diagnostics;
using Velmora.ContentBuilder.Incremental;
using Velmora.ContentBuilder.Staging;

namespace Velmora.ContentBuilder.Npm;

/// <summary>
/// Installs the art packages with <c>npm ci</c> into a work folder that holds copies of the
/// content's package.json and package-lock.json (and .npmrc), outside the committed tree. The
/// install runs only when those files changed since the last successful one, recorded as a hash.
/// </summary>
internal static class NpmInstaller
{
    public const string HashFile = ".lock-hash";

    /// <summary>Makes sure the packages are installed and returns their node_modules folder.</summary>
    /// <exception cref="ContentBuildException">The package files are missing, Node.js or npm is not installed, or npm failed.</exception>
    public static async Task<string> EnsureInstalledAsync(string contentRoot, string workFolder, ContentBuildOptions options, CancellationToken cancellation)
    {
        var lockFile = Path.Combine(contentRoot, ContentFolder.PackageLockFile);
        var packageFile = Path.Combine(contentRoot, ContentFolder.PackageFile);
        foreach (var required in (string[])[packageFile, lockFile])
        {
            if (!File.Exists(required))
            {
                throw new ContentBuildException($"'{required}' is missing; the art packages are pinned there (run 'npm install' in the content folder once to create the lock file).");
            }
        }

        var nodeModules = Path.Combine(workFolder, "node_modules");
        var hash = PackageHash(contentRoot);
        if (IsInstalled(workFolder, hash))
        {
            return nodeModules;
        }

        using var held = await OutputLock.AcquireAsync(workFolder, options.Time, options.LockRetryInterval, options.LockTimeout, cancellation).ConfigureAwait(false);
        if (IsInstalled(workFolder, hash))
        {
            return nodeModules;
        }

        var npm = FindTools();
        File.Delete(Path.Combine(workFolder, HashFile));
        foreach (var name in (string[])[ContentFolder.PackageFile, ContentFolder.PackageLockFile, ContentFolder.NpmConfigFile])
        {
            var source = Path.Combine(contentRoot, name);
            var target = Path.Combine(workFolder, name);
            if (File.Exists(source))
            {
                File.Copy(source, target, overwrite: true);
            }
            else
            {
                File.Delete(target);
            }
        }

        options.Log.WriteLine($"content: npm ci in {workFolder}");
        await RunAsync(npm, workFolder, options.Log, cancellation).ConfigureAwait(false);
        await File.WriteAllTextAsync(Path.Combine(workFolder, HashFile), hash, cancellation).ConfigureAwait(false);
        return nodeModules;
    }

    /// <summary>The hash of the package files that decide what npm installs.</summary>
    public static string PackageHash(string contentRoot) => string.Join('+',
        Fingerprint.HashOfFile(Path.Combine(contentRoot, ContentFolder.PackageFile)),
        Fingerprint.HashOfFile(Path.Combine(contentRoot, ContentFolder.PackageLockFile)),
        Fingerprint.HashOfFile(Path.Combine(contentRoot, ContentFolder.NpmConfigFile)));

    /// <summary>The npm program on the search path (the PATH variable when null).</summary>
    /// <exception cref="ContentBuildException">Node.js or npm is not on the search path.</exception>
    public static string FindTools(string? searchPath = null)
    {
        searchPath ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        var node = ExecutableSearch.Find("node", searchPath);
        var npm = ExecutableSearch.Find("npm", searchPath);
        if (node is null || npm is null)
        {
            var missing = node is null && npm is null ? "Node.js ('node') and npm" : node is null ? "Node.js ('node')" : "npm";
            throw new ContentBuildException(
                $"{missing} not found on the PATH. The content build runs 'npm ci' to fetch the fonts and emoji images " +
                "pinned in content/package-lock.json; install Node.js with npm and build again.");
        }

        return npm;
    }

    private static bool IsInstalled(string workFolder, string hash)
    {
        var hashFile = Path.Combine(workFolder, HashFile);
        return Directory.Exists(Path.Combine(workFolder, "node_modules")) && File.Exists(hashFile) && File.ReadAllText(hashFile) == hash;
    }

    private static async Task RunAsync(string npm, string workFolder, TextWriter log, CancellationToken cancellation)
    {
        var start = new ProcessStartInfo(npm)
        {
            WorkingDirectory = workFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["ci", "--no-audit", "--no-fund", "--ignore-scripts"])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new ContentBuildException($"could not start '{npm}'.");
        var output = process.StandardOutput.ReadToEndAsync(cancellation);
        var errors = process.StandardError.ReadToEndAsync(cancellation);
        await process.WaitForExitAsync(cancellation).ConfigureAwait(false);
        var text = (await output.ConfigureAwait(false)) + (await errors.ConfigureAwait(false));
        if (process.ExitCode != 0)
        {
            throw new ContentBuildException($"'npm ci' in '{workFolder}' failed with exit code {process.ExitCode}:\n{text.Trim()}");
        }

        log.WriteLine(text.Trim());
    }
}
