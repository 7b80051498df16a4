using Velmora.Engine.Core.Routines;

namespace Velmora.Engine.Content;

/// <summary>An asynchronous load of one asset from a bundle; finishes on the main thread.</summary>
public sealed class AssetLoadOperation : IOperation
{
    private Action<AssetLoadOperation>? _completed;

    internal AssetLoadOperation(Bundle bundle, string name, Type type)
    {
        Bundle = bundle;
        Name = name;
        Type = type;
    }

    public Bundle Bundle { get; }

    public string Name { get; }

    public Type Type { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0.5f;

    /// <summary>The asset, or null when the bundle had none or reading failed.</summary>
    public object? Asset { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Runs once when the load finishes; added after that, it runs at once.</summary>
    public event Action<AssetLoadOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    /// <summary>Finishes the load now on the calling (main) thread, if it has not finished yet.</summary>
    public void CompleteNow()
    {
        if (!IsDone)
        {
            Finish(Bundle.IsUnloaded ? null : Bundle.LoadAsset(Name, Type));
        }
    }

    internal void Finish(object? asset, string? error = null)
    {
        if (IsDone)
        {
            return;
        }

        Asset = asset;
        Error = error;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
