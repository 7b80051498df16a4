using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

/// <summary>
/// Copies of the templates of the plain pooled UI objects (message boxes, toasts): each lives under
/// a root object of its kind below "UIGroup", the window manager's pool group, and holds its
/// template's load request. Main thread only.
/// </summary>
internal static class UIGroupInstances
{
    public const string UIGroupName = "UIGroup";

    /// <summary>
    /// Loads the template <paramref name="templateName"/> now, puts a copy under
    /// <paramref name="rootName"/> below "UIGroup" (both made when missing; <paramref name="root"/>
    /// caches the root) and ties the request to the copy. The template comes from the bundles when
    /// the manifest in force lists it, else (or when that load fails) from the built-in resources,
    /// so a box can still show when the asset service could not start. Null, with an error logged,
    /// when neither holds it or there is no "UIGroup" and no object pools to make one.
    /// </summary>
    public static SceneObject? Create(string templateName, string rootName, ref SceneObject? root)
    {
        var request = LoadTemplate(templateName);
        if (request is null)
        {
            return null;
        }

        if (root is not { IsAlive: true })
        {
            root = CreateRoot(rootName);
            if (root is null)
            {
                Log.Error(Utility.Text.Format("{0} cannot be shown: no \"{1}\" object and no object pools to make it.", templateName, UIGroupName));
                request.Release();
                return null;
            }
        }

        var instance = EngineContext.Required.Templates.Instantiate((SceneObject)request.asset!, root.Transform);
        request.Require(instance);
        return instance;
    }

    /// <summary>The part at <paramref name="path"/> below <paramref name="instance"/>; a template without it is a fault.</summary>
    public static SceneObject Part(SceneObject instance, string path) =>
        instance.Transform.Find(path)?.SceneObject
        ?? throw new InvalidOperationException(Utility.Text.Format("'{0}' has no part '{1}'.", instance.Name, path));

    /// <summary>The component <typeparamref name="T"/> of the part at <paramref name="path"/>; a template without it is a fault.</summary>
    public static T Part<T>(SceneObject instance, string path)
        where T : class =>
        Part(instance, path).GetComponent<T>()
        ?? throw new InvalidOperationException(Utility.Text.Format("'{0}/{1}' has no {2}.", instance.Name, path, typeof(T).Name));

    private static AssetRequest? LoadTemplate(string templateName)
    {
        string? bundleError = null;
        var bundlePath = FrameworkConstant.AssetPath.GetUI(templateName);
        Assets.GetSearchPath(bundlePath, out var bundle);
        if (bundle is not null)
        {
            var fromBundle = Load(bundlePath, ref bundleError);
            if (fromBundle is not null)
            {
                return fromBundle;
            }
        }

        var fromResources = Load(FrameworkConstant.AssetPath.GetUIFromResources(templateName), ref bundleError);
        if (fromResources is null)
        {
            Log.Error(Utility.Text.Format("{0} template load fail: {1}", templateName, bundleError));
        }

        return fromResources;
    }

    /// <summary>The loaded template request, or null with its error appended to <paramref name="errors"/>.</summary>
    private static AssetRequest? Load(string path, ref string? errors)
    {
        var request = Assets.LoadAsset(path, typeof(SceneObject));
        if (request.asset is SceneObject)
        {
            return request;
        }

        errors = errors is null ? request.error : errors + " " + request.error;

        // A failed load gives its reference back in the service's next update; only a loaded asset of
        // the wrong kind is still ours to release.
        if (string.IsNullOrEmpty(request.error))
        {
            request.Release();
        }

        return null;
    }

    private static SceneObject? CreateRoot(string rootName)
    {
        var runtime = EngineContext.Required;
        var group = runtime.FindObject(UIGroupName);
        if (group is null && AppBoot.Pool is { } pools && pools.GetDefaultRootTransform() is not null)
        {
            // The same registered group the window manager makes when it needs it first.
            group = pools.AutoInitNewPoolGroup(UIGroupName)?.SceneObject;
        }

        return group?.CreateChild(rootName);
    }
}
