namespace Velmora.Engine.Core.Scenes;

/// <summary>
/// Scenes are registered builders, loaded by name. The first registered builder has build index 0.
/// A single-mode load destroys the objects of every loaded scene but the persistent one and resets
/// the level time.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Action<Scene> Build)> _builders = [];
    private readonly List<Scene> _loaded = [];

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(runtime, "Persistent", -1) { IsLoaded = true };
        Active = new Scene(runtime, "Untitled", -1) { IsLoaded = true };
        _loaded.Add(Active);
    }

    /// <summary>Holds the objects marked to survive single-mode loads; always loaded.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene new root objects go to.</summary>
    public Scene Active { get; private set; }

    /// <summary>The loaded scenes in load order (the persistent scene is not among them).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    public int BuilderCount => _builders.Count;

    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"Scene '{name}' is already registered.");
        }

        _builders.Add((name, build));
    }

    public bool IsRegistered(string name) => IndexOf(name) >= 0;

    public string NameOf(int buildIndex) => _builders[buildIndex].Name;

    public Scene? GetLoaded(string name)
    {
        foreach (var scene in _loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>Loads a registered scene now.</summary>
    public Scene Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            throw new InvalidOperationException($"Scene '{name}' is not registered.");
        }

        return LoadIndex(index, mode);
    }

    public Scene Load(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(buildIndex, _builders.Count);
        return LoadIndex(buildIndex, mode);
    }

    /// <summary>Destroys the objects of a loaded scene and removes it. The persistent scene cannot be unloaded.</summary>
    public void Unload(Scene scene)
    {
        if (!UnloadCore(scene))
        {
            return;
        }

        if (Active == scene)
        {
            Active = _loaded.Count > 0 ? _loaded[^1] : CreateEmpty();
        }
    }

    public void SetActive(Scene scene)
    {
        if (!_loaded.Contains(scene))
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        }

        Active = scene;
    }

    /// <summary>Walks the root objects of the persistent scene, then of every loaded scene.</summary>
    internal IEnumerable<SceneObject> AllRoots()
    {
        foreach (var root in Persistent.RootObjects)
        {
            yield return root;
        }

        foreach (var scene in _loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                yield return root;
            }
        }
    }

    internal void DestroyEverything()
    {
        foreach (var scene in _loaded)
        {
            scene.DestroyAll();
        }

        Persistent.DestroyAll();
    }

    private Scene LoadIndex(int index, SceneLoadMode mode)
    {
        var (name, build) = _builders[index];
        if (mode == SceneLoadMode.Single)
        {
            foreach (var old in _loaded.ToArray())
            {
                UnloadCore(old);
            }
        }

        var scene = new Scene(_runtime, name, index) { IsLoaded = true };
        _loaded.Add(scene);
        if (mode == SceneLoadMode.Single)
        {
            Active = scene;
            _runtime.Time.ResetLevelTime();
        }

        build(scene);
        return scene;
    }

    private bool UnloadCore(Scene scene)
    {
        if (!_loaded.Remove(scene))
        {
            return false;
        }

        scene.DestroyAll();
        scene.IsLoaded = false;
        return true;
    }

    private Scene CreateEmpty()
    {
        var scene = new Scene(_runtime, "Untitled", -1) { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _builders.Count; i++)
        {
            if (_builders[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
