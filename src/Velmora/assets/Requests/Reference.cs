using Velmora.Engine.Core;

namespace Velmora.Framework.Resource;

/// <summary>
/// A reference-counted load: each caller that obtains it adds one, each <see cref="Release"/> takes
/// one away, and the asset service unloads it once nothing holds it. A request can also be held on
/// behalf of scene objects (<see cref="Require"/>): it then lives until every one of them is
/// destroyed. Main thread only.
/// </summary>
public class Reference
{
    /// <summary>The address or bundle name; used in logs.</summary>
    public string name = string.Empty;

    /// <summary>Starts at 0; below 0 only through surplus releases.</summary>
    public int refCount;

    private List<SceneObject>? _requires;

    /// <summary>The objects the request is held for; null until the first <see cref="Require"/>.</summary>
    internal IReadOnlyList<SceneObject>? Requires => _requires;

    public virtual void Retain() => refCount++;

    /// <summary>Takes one reference away; going below 0 logs "Release: {name} refCount &lt; 0" and stays negative.</summary>
    public virtual void Release()
    {
        refCount--;
        if (refCount < 0)
        {
            EngineContext.Runtime?.Log.Error(Utility.Text.Format("Release: {0} refCount < 0", name));
        }
    }

    /// <summary>
    /// Hands the caller's reference over to <paramref name="obj"/>: the first object list takes one
    /// reference of its own, and every call gives one of the caller's back, so a load followed by a
    /// require leaves the count as it was.
    /// </summary>
    public void Require(SceneObject obj)
    {
        if (refCount > 0)
        {
            Release();
        }

        if (_requires is null)
        {
            _requires = [];
            Retain();
        }

        _requires.Add(obj);
    }

    /// <summary>Removes <paramref name="obj"/> from the objects held for; the count is not touched.</summary>
    public void Dequire(SceneObject obj) => _requires?.Remove(obj);

    public bool IsUnused() => refCount < 1;

    /// <summary>
    /// Drops destroyed objects from the front of the list; once it is empty the list's own
    /// reference is released. A live object at the front keeps the ones behind it listed.
    /// </summary>
    public void UpdateRequires()
    {
        if (_requires is null)
        {
            return;
        }

        while (_requires.Count > 0 && !_requires[0].IsAlive)
        {
            _requires.RemoveAt(0);
        }

        if (_requires.Count == 0)
        {
            Release();
            _requires = null;
        }
    }
}
