using Velmora.Engine.Core.Routines;

namespace Velmora.Engine.Content;

/// <summary>An asynchronous load of a built-in resource; <see cref="Completed"/> is its end-of-load notice.</summary>
public sealed class ResourceLoadOperation : IOperation
{
    private Action<ResourceLoadOperation>? _completed;

    internal ResourceLoadOperation(string path, Type type)
    {
        Path = path;
        Type = type;
    }

    public string Path { get; }

    public Type Type { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0.5f;

    public object? Asset { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Raised once on the main thread when the load ends; added after that, runs at once.</summary>
    public event Action<ResourceLoadOperation> Completed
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
