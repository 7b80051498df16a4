using Velmora.Engine.Core.Routines;

namespace Velmora.Engine.Core.Scenes;

/// <summary>
/// An asynchronous scene load or unload. A load reaches progress 0.9 and waits there while
/// <see cref="AllowActivation"/> is false; once allowed, the scene is built in the next frame and the
/// operation is done.
/// </summary>
public sealed class SceneOperation : IOperation
{
    private Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName, SceneLoadMode mode, bool isUnload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = isUnload;
    }

    public string SceneName { get; }

    public SceneLoadMode Mode { get; }

    public bool IsUnload { get; }

    /// <summary>Whether the loaded scene may become active; while false the load holds at 0.9.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    public float Progress { get; internal set; }

    /// <summary>The loaded scene once done (null for an unload or a failed load).</summary>
    public Scene? Scene { get; internal set; }

    public string? Error { get; internal set; }

    public event Action<SceneOperation> Completed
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

    internal int Stage { get; set; }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
