namespace Velmora.Framework.Resource;

/// <summary>
/// A main bundle with the bundles it depends on, as the bundle-asset and scene requests hold them:
/// opened together, waited for together (the main bundle's error first) and given back together.
/// </summary>
internal static class BundleDependencies
{
    /// <summary>Opens <paramref name="name"/> and, into <paramref name="children"/>, each of its dependencies; the main bundle's request, or null.</summary>
    public static BundleRequest? Open(string name, List<BundleRequest> children, bool async)
    {
        var bundle = async ? Assets.LoadBundleAsync(name) : Assets.LoadBundle(name);
        foreach (var child in Assets.GetChildren(name))
        {
            if ((async ? Assets.LoadBundleAsync(child) : Assets.LoadBundle(child)) is { } request)
            {
                children.Add(request);
            }
        }

        return bundle;
    }

    /// <summary>The mean progress of the main bundle and its dependencies, 0..1.</summary>
    public static float Progress(BundleRequest bundle, List<BundleRequest> children)
    {
        var sum = bundle.progress;
        foreach (var child in children)
        {
            sum += child.progress;
        }

        return sum / (children.Count + 1);
    }

    /// <summary>
    /// Whether the wait is over: every bundle is open, or one failed (<paramref name="error"/> is
    /// then its error, the main bundle's before its dependencies'; "request == null" without a main
    /// bundle). False while a bundle is still opening.
    /// </summary>
    public static bool Settled(BundleRequest? bundle, List<BundleRequest> children, out string? error)
    {
        error = null;
        if (bundle is null)
        {
            error = "request == null";
            return true;
        }

        if (!bundle.isDone)
        {
            return false;
        }

        error = bundle.error;
        if (!string.IsNullOrEmpty(error))
        {
            return true;
        }

        foreach (var child in children)
        {
            if (!child.isDone)
            {
                return false;
            }

            error = child.error;
            if (!string.IsNullOrEmpty(error))
            {
                return true;
            }
        }

        return true;
    }

    /// <summary>Gives back the main bundle and every dependency.</summary>
    public static void Release(BundleRequest? bundle, List<BundleRequest> children)
    {
        bundle?.Release();
        foreach (var child in children)
        {
            child.Release();
        }

        children.Clear();
    }
}
