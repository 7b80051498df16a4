using Velmora.Engine.Core.Routines;

namespace Velmora.Engine.Content;

/// <summary>An asynchronous open of a bundle file; the file is read off the main thread and opened on it.</summary>
public sealed class BundleOpenOperation : IOperation
{
    private readonly ContentSystem _content;
    private Action<BundleOpenOperation>? _completed;

    internal BundleOpenOperation(ContentSystem content, string path)
    {
        _content = content;
        Path = path;
    }

    public string Path { get; }

    public bool IsDone { get; private set; }

    public float Progress { get; internal set; }

    /// <summary>The opened bundle, or null when the file is missing or not a bundle.</summary>
    public Bundle? Bundle { get; private set; }

    public event Action<BundleOpenOperation> Completed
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

    /// <summary>Forces the open to finish now, reading the file on the calling thread.</summary>
    public void CompleteNow()
    {
        if (!IsDone)
        {
            Finish(_content.OpenBundle(Path));
        }
    }

    internal void Finish(Bundle? bundle)
    {
        if (IsDone)
        {
            // A forced finish won; a bundle opened later by the background read is not wanted.
            bundle?.Unload(false);
            return;
        }

        Bundle = bundle;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
