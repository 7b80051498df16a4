namespace Velmora.Framework.Resource;

/// <summary>
/// One load through the asset service: its state, result (<see cref="asset"/>, or <see cref="text"/>
/// and <see cref="bytes"/>), error text and a one-shot <see cref="completed"/> event that runs on
/// the main thread inside the service's next update, also for a synchronous load. Add handlers
/// after the load call returns; release the request when done.
/// </summary>
public class AssetRequest : Reference
{
    private LoadState _loadState = LoadState.Init;

    /// <summary>The type asked for.</summary>
    public Type assetType = typeof(object);

    /// <summary>The address.</summary>
    public string url = string.Empty;

    /// <summary>Empty or null on success, else what went wrong.</summary>
    public string? error;

    public string? text;

    public byte[]? bytes;

    /// <summary>The loaded asset; null until loaded, and on failure.</summary>
    public object? asset;

    /// <summary>Runs once per set of handlers with the request: handlers added after a completion run at the next one.</summary>
    public event Action<AssetRequest>? completed;

    public LoadState loadState
    {
        get => _loadState;
        protected internal set => _loadState = value;
    }

    public bool isDone => _loadState is LoadState.Loaded or LoadState.Unload;

    public virtual float progress => 1f;

    /// <summary>Invokes the completion handlers (an exception they throw is logged, not passed on), then forgets them.</summary>
    internal void Complete()
    {
        var handlers = completed;
        if (handlers is null)
        {
            return;
        }

        completed = null;
        try
        {
            handlers(this);
        }
        catch (Exception ex)
        {
            EngineContext.Runtime?.Log.Exception(ex);
        }
    }
}
