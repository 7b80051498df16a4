namespace Velmora.Framework.Resource;

/// <summary>A reference-counted load: each caller that obtains it retains it once and gives it back with <see cref="Release"/>.</summary>
public class Reference
{
    /// <summary>The address or bundle name; used in logs.</summary>
    public string name = string.Empty;

    /// <summary>Starts at 0; below 0 only through surplus releases.</summary>
    public int refCount;

    public virtual void Retain() => refCount++;

    public virtual void Release()
    {
        refCount--;
        if (refCount < 0)
        {
            EngineContext.Runtime?.Log.Error(Utility.Text.Format("Release: {0} refCount < 0", name));
        }
    }

    public bool IsUnused() => refCount < 1;
}
