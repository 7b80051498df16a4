using System.Collections;
using Velmora.Engine.Content;

namespace Velmora.Framework.Resource;

/// <summary>
/// One load through the asset service: its state, its result (<see cref="asset"/>, or
/// <see cref="text"/> and <see cref="bytes"/> for web loads), its error text and a one-shot
/// <see cref="completed"/> event. The completion runs on the main thread inside the service's
/// per-frame update (also for a synchronous load, at the next update). Add handlers after the load
/// call returns; give the request back with <see cref="Reference.Release"/>. A routine may yield
/// the request and resumes every frame until it is done. This base class serves addresses nothing
/// knows: it always fails with "error! file not exist:" + address, except in development mode.
/// </summary>
public class AssetRequest : Reference, IEnumerator
{
    /// <summary>The type asked for.</summary>
    public Type assetType = typeof(object);

    /// <summary>The address, URL or bundle path.</summary>
    public string url = string.Empty;

    /// <summary>Null or empty on success, else what went wrong.</summary>
    public string? error;

    public string? text;

    public byte[]? bytes;

    /// <summary>The loaded asset; null until loaded, after unloading, and on failure.</summary>
    public object? asset;

    private LoadState _loadState = LoadState.Init;

    // Kept in lists rather than a combined delegate: sounds and shows add and remove a handler on
    // the same shared request at every play, which must not build a new delegate each time.
    private List<Action<AssetRequest>>? _handlers;
    private List<Action<AssetRequest>>? _spareHandlers;

    /// <summary>
    /// Runs once per set of handlers: handlers added after a completion (also while it runs) run at
    /// the next one. Removing takes away the last registration of the same handler.
    /// </summary>
    public event Action<AssetRequest>? completed
    {
        add
        {
            if (value is not null)
            {
                (_handlers ??= []).Add(value);
            }
        }

        remove
        {
            if (value is not null && _handlers is { } handlers)
            {
                var index = handlers.LastIndexOf(value);
                if (index >= 0)
                {
                    handlers.RemoveAt(index);
                }
            }
        }
    }

    public LoadState loadState
    {
        get => _loadState;
        protected internal set => _loadState = value;
    }

    /// <summary>True when the state is <see cref="LoadState.Loaded"/> or <see cref="LoadState.Unload"/>.</summary>
    public bool isDone => _loadState is LoadState.Loaded or LoadState.Unload;

    /// <summary>From 0 to 1.</summary>
    public virtual float progress => 1f;

    object? IEnumerator.Current => null;

    /// <summary>Membership of the service's loading list, kept here so checks cost nothing.</summary>
    internal bool InLoadingList { get; set; }

    internal bool InLoadedList { get; set; }

    internal bool InUnusedList { get; set; }

    bool IEnumerator.MoveNext() => !isDone;

    void IEnumerator.Reset()
    {
    }

    /// <summary>Starts the load.</summary>
    public virtual void Load()
    {
        if (Assets.development && Assets.assetLoader is { } loader && File.Exists(url))
        {
            asset = loader(url, assetType);
        }

        if (asset is null)
        {
            error = "error! file not exist:" + url;
        }

        loadState = LoadState.Loaded;
        Complete();
    }

    /// <summary>Frees what the request holds; afterwards it holds nothing.</summary>
    public virtual void Unload()
    {
        if (asset is not null && !Assets.development && !ContentSystem.IsTemplate(asset))
        {
            EngineContext.Runtime?.Content.Resources.Unload(asset);
        }

        loadState = LoadState.Unload;
        asset = null;
    }

    /// <summary>Advances the load; true while it is still loading. A finished request completes here.</summary>
    public virtual bool Update()
    {
        if (!isDone)
        {
            return true;
        }

        Complete();
        return false;
    }

    /// <summary>Forces a running load to finish now; nothing for kinds that cannot.</summary>
    public virtual void LoadImmediate()
    {
    }

    /// <summary>
    /// Invokes the completion handlers in the order added, then forgets them; a handler's exception
    /// is logged and the other handlers still run.
    /// </summary>
    internal void Complete()
    {
        var handlers = _handlers;
        if (handlers is not { Count: > 0 })
        {
            return;
        }

        // Handlers added from here on join a fresh list and wait for the next completion.
        _handlers = _spareHandlers ?? [];
        _spareHandlers = null;
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i](this);
            }
            catch (Exception ex)
            {
                EngineContext.Runtime?.Log.Exception(ex);
            }
        }

        handlers.Clear();
        _spareHandlers = handlers;
    }
}
