namespace Velmora.Engine.Core.Scenes;

/// <summary>
/// Scenes are registered builders, loaded by name; the first registered builder has build index 0.
/// A bundle that holds scene assets ("Name.scene": a JSON object whose "roots" are template nodes)
/// makes those scenes loadable by name while it is open; a scene with both is built from its roots,
/// then by its builder. A single-mode load destroys the objects of every loaded scene but the
/// persistent one and resets the level time. Asynchronous loads and unloads advance once per
/// frame, in the routines pass.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Action<Scene> Build)> _builders = [];
    private readonly List<Scene> _loaded = [];
    private readonly Dictionary<string, Content.Bundle> _sceneAssets = new(StringComparer.Ordinal);
    private readonly List<SceneOperation> _operations = [];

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

    /// <summary>Whether a scene of this name can be loaded (a builder or a scene asset of an open bundle).</summary>
    public bool IsRegistered(string name) => IndexOf(name) >= 0 || _sceneAssets.ContainsKey(name);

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

    /// <summary>Loads a scene now.</summary>
    public Scene Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var index = IndexOf(name);
        if (index < 0 && !_sceneAssets.ContainsKey(name))
        {
            throw new InvalidOperationException($"Scene '{name}' is not registered.");
        }

        return LoadNamed(name, index, mode);
    }

    /// <summary>Loads a scene over the next frames; an unknown name finishes with an error.</summary>
    public SceneOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var operation = new SceneOperation(name, mode, isUnload: false);
        _operations.Add(operation);
        return operation;
    }

    /// <summary>Unloads a loaded scene in the next frame.</summary>
    public SceneOperation UnloadAsync(Scene scene)
    {
        var operation = new SceneOperation(scene.Name, SceneLoadMode.Additive, isUnload: true) { Scene = scene };
        _operations.Add(operation);
        return operation;
    }

    /// <summary>True when a scene of this name is loaded.</summary>
    public bool IsLoaded(string name) => GetLoaded(name) is not null;

    /// <summary>Advances the asynchronous operations; called once per frame by the runtime.</summary>
    internal void Update()
    {
        for (var i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (Advance(op))
            {
                _operations.RemoveAt(i);
                i--;
                try
                {
                    op.Finish();
                }
                catch (Exception ex)
                {
                    _runtime.Log.Exception(ex);
                }
            }
        }
    }

    internal void AddSceneAssets(Content.Bundle bundle)
    {
        foreach (var name in bundle.SceneNames)
        {
            _sceneAssets[name] = bundle;
        }
    }

    internal void ForgetSceneAssets(Content.Bundle bundle)
    {
        foreach (var (name, owner) in _sceneAssets.ToArray())
        {
            if (owner == bundle)
            {
                _sceneAssets.Remove(name);
            }
        }
    }

    public Scene Load(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(buildIndex, _builders.Count);
        return LoadNamed(_builders[buildIndex].Name, buildIndex, mode);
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

    private bool Advance(SceneOperation op)
    {
        if (op.IsUnload)
        {
            if (op.Scene is { } scene)
            {
                Unload(scene);
            }

            op.Scene = null;
            return true;
        }

        switch (op.Stage)
        {
            case 0:
                if (!IsRegistered(op.SceneName))
                {
                    op.Error = $"Scene '{op.SceneName}' is not registered.";
                    _runtime.Log.Error(op.Error);
                    return true;
                }

                op.Progress = 0.5f;
                op.Stage = 1;
                return false;
            case 1:
                op.Progress = 0.9f;
                op.Stage = 2;
                return false;
            default:
                if (!op.AllowActivation)
                {
                    return false;
                }

                try
                {
                    op.Scene = Load(op.SceneName, op.Mode);
                }
                catch (Exception ex) when (ex is InvalidOperationException or Velmora.Engine.Core.Templates.TemplateException)
                {
                    op.Error = ex.Message;
                    _runtime.Log.Error(ex.Message);
                }

                return true;
        }
    }

    private Scene LoadNamed(string name, int index, SceneLoadMode mode)
    {
        var build = index >= 0 ? _builders[index].Build : null;
        _sceneAssets.TryGetValue(name, out var bundle);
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

        if (bundle is not null)
        {
            SceneAssetReader.Build(scene, bundle, name);
        }

        build?.Invoke(scene);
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
