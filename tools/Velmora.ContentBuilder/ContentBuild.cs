/*
 * Turns a content folder into the output tree, and skips the work while the stamp in the output
 * still matches the inputs. RunAsync decides whether to build and holds the output lock;
 * BuildLockedAsync does the building and relies on that lock. Staged assets collect in one list,
 * where later stages can see what earlier ones added, and only then are they split into bundles
 * and resources. Each output path goes into a second list, which the clean-up and the new stamp
 * need complete.
 */
using Velmora.ContentBuilder.Art;
using Velmora.ContentBuilder.Art.Compose;
using Velmora.ContentBuilder.Bundles;
using Velmora.ContentBuilder.Incremental;
using Velmora.ContentBuilder.Manifest;
using Velmora.ContentBuilder.Npm;
using Velmora.ContentBuilder.Sound;
using Velmora.ContentBuilder.Staging;
using Velmora.ContentBuilder.Tables;

namespace Velmora.ContentBuilder;

/// <summary>
/// One content build: stage the authored assets, the art files and the synthesized sounds, group
/// them into bundles and resources, and write them with an index, the versions manifest and a stamp. A build whose stamp
/// matches its inputs returns at once; two builds on one output folder take turns on its lock, and
/// the second finds the first one's stamp.
/// </summary>
internal static class ContentBuild
{
    public const string StreamingAssetsFolder = "StreamingAssets";
    public const string BundlesFolder = "Bundles";
    public const string ResourcesFolder = "Resources";

    /// <exception cref="ContentBuildException">The content has a problem the message names.</exception>
    public static async Task<ContentBuildResult> RunAsync(ContentBuildOptions options, CancellationToken cancellation = default)
    {
        if (!Directory.Exists(options.ContentRoot))
        {
            throw new ContentBuildException($"content folder '{options.ContentRoot}' does not exist.");
        }

        // Taken before the build reads its inputs, and stored in the stamp at the end. A content
        // file edited during the build therefore gives the next run a different fingerprint, and
        // so a rebuild.
        var fingerprint = Fingerprint.Compute(options.ContentRoot);
        if (!options.Force && BuildStamp.Matches(options.OutputRoot, fingerprint))
        {
            return new ContentBuildResult(ContentBuildOutcome.UpToDate, fingerprint, [], []);
        }

        // Force skips both stamp checks but not the lock. The lock lasts until this method
        // returns, so the build below has to be awaited here: returning its task directly would
        // release the lock while files are still being written.
        using var held = await OutputLock.AcquireAsync(options.OutputRoot, options.Time, options.LockRetryInterval, options.LockTimeout, cancellation).ConfigureAwait(false);
        if (!options.Force && BuildStamp.Matches(options.OutputRoot, fingerprint))
        {
            return new ContentBuildResult(ContentBuildOutcome.UpToDateAfterWait, fingerprint, [], []);
        }

        return await BuildLockedAsync(options, fingerprint, cancellation).ConfigureAwait(false);
    }

    /// <summary>Builds without looking at the stamp; the caller holds the output lock.</summary>
    internal static async Task<ContentBuildResult> BuildLockedAsync(ContentBuildOptions options, string fingerprint, CancellationToken cancellation)
    {
        var output = options.OutputRoot;
        // Deleting the stamp throws if its folder is missing, so the folder comes first. The stamp
        // goes before any list is loaded, so a failure in any later step leaves none and the next
        // run builds again.
        Directory.CreateDirectory(output);
        BuildStamp.Clear(output);

        var art = ArtList.Load(Path.Combine(options.ContentRoot, ContentFolder.ArtListFile));
        var sounds = SoundList.Load(Path.Combine(options.ContentRoot, ContentFolder.SoundListFile));
        var patches = PatchList.Load(Path.Combine(options.ContentRoot, PatchList.FileName));
        var assets = ContentFolder.Assets(options.ContentRoot);
        // An empty art list needs no packages, so npm is not run for it.
        if (art.Count > 0)
        {
            // Without a configured work folder, output "/work/out" installs into "/work/npm",
            // beside the output. The full path is needed because a bare "out" has no parent folder
            // to name.
            var packages = options.PackagesFolder ?? await NpmInstaller.EnsureInstalledAsync(
                options.ContentRoot,
                options.NpmWorkFolder ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output))!, "npm"),
                options,
                cancellation).ConfigureAwait(false);
            var (found, missing) = ArtList.Resolve(art, packages);
            if (missing.Count > 0)
            {
                throw new ContentBuildException(
                    $"{ContentFolder.ArtListFile} names files the installed packages lack: " +
                    string.Join(", ", missing.Select(m => $"{m.Package}/{m.PathInPackage}")));
            }

            assets.AddRange(found.Select(f => StagedAsset.FromFile(f.Art.Address, "art", f.File)));
        }

        var compose = ComposeList.Load(Path.Combine(options.ContentRoot, ContentFolder.ArtListFile));
        if (compose.Count > 0)
        {
            options.Log.WriteLine($"content: composing {compose.Sum(s => s.Count)} pictures");
            // Composing is given the assets staged so far, so the art files have to be in the list
            // already.
            assets.AddRange(ArtComposer.Stage(compose, assets));
        }

        options.Log.WriteLine($"content: synthesizing {sounds.Music.Count} music loops and {sounds.Effects.Count} effects");
        assets.AddRange(SoundSynthesizer.Stage(sounds));
        assets.AddRange(TableAssetWriter.Stage(options.ContentRoot));
        // Receives the list with everything staged above, so a new stage belongs before this line.
        assets.Add(ContentCharacters.Stage(options.ContentRoot, assets));
        // Has to run before the dictionary is built: ToDictionary also throws on a repeated
        // address, but without saying where the two assets came from.
        CheckUnique(assets);

        var byAddress = assets.ToDictionary(a => a.Address, StringComparer.Ordinal);
        var plan = ContentLayout.Plan(byAddress.Keys);
        var written = new List<string>();
        var bundleEntries = new List<ContentIndexEntry>();
        var manifestBundles = new List<(ManifestBundle, IReadOnlyList<string>)>();
        var bundlesFolder = Path.Combine(output, StreamingAssetsFolder, BundlesFolder);
        foreach (var bundle in plan.Bundles)
        {
            // Asset bytes are read only when BundleWriter walks this sequence, so one bundle's
            // assets are loaded at a time.
            var bytes = BundleWriter.Write(bundle.Assets.Select(a => (a, byAddress[a].ReadBytes())));
            OutputFiles.WriteIfChanged(Path.Combine(bundlesFolder, bundle.Name), bytes);
            // Length and CRC describe the same array that was handed to the file writer, so
            // nothing is read back from disk.
            bundleEntries.Add(new ContentIndexEntry(bundle.Name, bytes.Length, Crc32.Compute(bytes), bundle.Assets));
            manifestBundles.Add((ManifestBundle.Describe(bundle.Name, bytes, ManifestBundle.Shipped), bundle.Assets));
            // Paths are relative to the output folder, with '/'. An asset
            // "Assets/Res/AssetBundle/FolderBundle/UI/a.png" ends up in
            // "StreamingAssets/Bundles/folderbundle_ui.bundle".
            written.Add($"{StreamingAssetsFolder}/{BundlesFolder}/{bundle.Name}");
        }

        var manifest = ManifestComposer.Compose(patches.Version, manifestBundles, patches.Patches);
        OutputFiles.WriteIfChanged(Path.Combine(bundlesFolder, VersionsManifest.FileName), ManifestWriter.Write(manifest));
        written.Add($"{StreamingAssetsFolder}/{BundlesFolder}/{VersionsManifest.FileName}");

        var resourceEntries = new List<ContentIndexEntry>();
        var resourcesFolder = Path.Combine(output, ResourcesFolder);
        foreach (var resource in plan.Resources)
        {
            var bytes = byAddress[resource.Address].ReadBytes();
            OutputFiles.WriteIfChanged(Path.Combine(resourcesFolder, resource.RelativePath), bytes);
            resourceEntries.Add(new ContentIndexEntry(resource.RelativePath, bytes.Length, Crc32.Compute(bytes), []));
            written.Add($"{ResourcesFolder}/{resource.RelativePath}");
        }

        // Written after both loops because it needs their finished entries. The index lists
        // neither itself nor the versions manifest, though both are in the written list.
        OutputFiles.WriteIfChanged(Path.Combine(bundlesFolder, ContentIndexWriter.FileName), ContentIndexWriter.Write(bundleEntries, resourceEntries));
        written.Add($"{StreamingAssetsFolder}/{BundlesFolder}/{ContentIndexWriter.FileName}");

        OutputFiles.DeleteOthers(output, [StreamingAssetsFolder, ResourcesFolder], written);
        // Comes last because it reads each listed file's length from disk, and because its
        // presence marks the build as finished.
        BuildStamp.Write(output, fingerprint, written);
        options.Log.WriteLine($"content: {plan.Bundles.Count} bundles and {plan.Resources.Count} resources in {output}");
        return new ContentBuildResult(
            ContentBuildOutcome.Built,
            fingerprint,
            [.. plan.Bundles.Select(b => b.Name)],
            [.. plan.Resources.Select(r => r.RelativePath)])
        {
            Manifest = manifest,
        };
    }

    /// <summary>
    /// Stops at the first address staged twice and names both origins, the earlier stage first.
    /// </summary>
    private static void CheckUnique(List<StagedAsset> assets)
    {
        // Compares ordinally, like the address dictionary, so "a.png" and "A.png" count as two
        // addresses here.
        var seen = new Dictionary<string, StagedAsset>(StringComparer.Ordinal);
        foreach (var asset in assets)
        {
            if (seen.TryGetValue(asset.Address, out var first))
            {
                throw new ContentBuildException($"'{asset.Address}' comes from both {first.Origin} and {asset.Origin}.");
            }

            seen[asset.Address] = asset;
        }
    }
}
