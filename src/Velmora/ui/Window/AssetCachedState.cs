namespace Velmora.Framework.UI;

/// <summary>The state of a path in a UI object's asset cache.</summary>
public enum AssetCachedState
{
    NotLoad = 0,
    Loading = 1,
    LoadSuccess = 2,
    LoadFail = 3,
}
