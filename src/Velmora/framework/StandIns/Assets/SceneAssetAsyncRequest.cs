using Velmora.Engine.Core.Scenes;

namespace Velmora.Framework.Resource;

/// <summary>An asynchronous scene load; its progress is that of the engine's operation (0 before it starts).</summary>
public sealed class SceneAssetAsyncRequest : SceneAssetRequest
{
    public SceneAssetAsyncRequest(string path, bool additive)
        : base(path, additive)
    {
    }

    /// <summary>The engine's scene-load operation; null until the load has started.</summary>
    public SceneOperation? Operation { get; internal set; }

    public override float progress => Operation?.Progress ?? 0f;
}
