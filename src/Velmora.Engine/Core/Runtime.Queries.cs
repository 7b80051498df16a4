/*
 * Looks up live objects and components by walking the trees under the roots of the loaded scenes
 * anew on each call, with no index or cache. Single-result lookups stop at the first match and
 * give null when there is none, while the collecting ones visit the remaining trees too and may
 * return an empty list. Name and tag walks use the private recursive helpers; component walks are
 * handed to SceneObject. An object waiting for its end-of-frame destruction is still active, so it
 * can still be found.
 */
namespace Velmora.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>
    /// The first active object named <paramref name="name"/> in any loaded scene (persistent scene
    /// first), depth first in tree order. A name containing '/' is a path from a root object.
    /// </summary>
    public SceneObject? FindObject(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        // "Hud/Bar/Icon" looks for a root "Hud" and passes "Bar/Icon" to its transform. With a
        // leading slash the index is 0, so the whole string is compared as a plain name.
        if (slash > 0)
        {
            var rootName = name[..slash];
            foreach (var root in Scenes.AllRoots())
            {
                // Root names may repeat: if this root lacks the path or the object found there is
                // inactive, the next root of that name is tried.
                if (root.ActiveInHierarchy && root.Name == rootName &&
                    root.Transform.Find(name[(slash + 1)..]) is { SceneObject.ActiveInHierarchy: true } found)
                {
                    return found.SceneObject;
                }
            }

            return null;
        }

        foreach (var root in Scenes.AllRoots())
        {
            if (FindActive(root, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with the tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in Scenes.AllRoots())
        {
            if (FindTagged(root, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every active object with the tag, in tree order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var root in Scenes.AllRoots())
        {
            CollectTagged(root, tag, results);
        }

        return results;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of a loaded scene.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in Scenes.AllRoots())
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var root in Scenes.AllRoots())
        {
            // Each root appends to the same list, and an object with two matching components adds
            // both.
            root.GetComponentsInChildren(results, includeInactive);
        }

        return results;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        // An inactive object cannot have active descendants, so its whole subtree is skipped.
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        // Each child's subtree is finished before its next sibling, so a deep match under the
        // first child beats a direct second child.
        foreach (var child in obj.Transform.Children)
        {
            if (FindActive(child.SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Tag == tag)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            if (FindTagged(child.SceneObject, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.Tag == tag)
        {
            results.Add(obj);
        }

        // The walk goes on below a match, so nested tagged objects are listed too, parent first.
        foreach (var child in obj.Transform.Children)
        {
            CollectTagged(child.SceneObject, tag, results);
        }
    }
}
