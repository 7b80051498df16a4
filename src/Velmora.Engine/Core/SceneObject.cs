using System.Globalization;
using Velmora.Engine.Core.Scenes;

namespace Velmora.Engine.Core;

/// <summary>
/// A named node of the scene tree with a transform, an active flag, a render layer, a tag and
/// components. An object outside every scene is a template: it can be copied but receives no calls.
/// Destruction takes effect at the end of the frame; test <see cref="IsAlive"/> afterwards, since
/// references to a destroyed object stay valid C# references.
/// </summary>
public sealed partial class SceneObject
{
    public const string DefaultTag = "Untagged";

    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    private string? _name;
    private string _namePrefix = string.Empty;
    private string _nameSuffix = string.Empty;
    private int _nameNumber;

    private SceneObject(string name)
    {
        _name = name;
        Transform = new Transform(this);
    }

    /// <summary>Creates an object at the root of <paramref name="scene"/>.</summary>
    public static SceneObject Create(Scene scene, string name)
    {
        var obj = new SceneObject(name);
        obj.JoinScene(scene);
        scene.AddRoot(obj);
        obj.RefreshActiveInHierarchy();
        return obj;
    }

    /// <summary>Creates a detached template object (no scene, no runtime).</summary>
    public static SceneObject CreateTemplate(string name) => new(name);

    /// <summary>The object's name; one set by <see cref="SetNumberedName"/> is built at the first read after it.</summary>
    public string Name
    {
        get => _name ??= string.Concat(_namePrefix, _nameNumber.ToString(CultureInfo.InvariantCulture), _nameSuffix);
        set => _name = value;
    }

    /// <summary>
    /// Names the object <paramref name="prefix"/>, <paramref name="number"/> (invariant digits) and
    /// <paramref name="suffix"/> without building the text now: objects renamed at every reuse and
    /// seldom looked at by name (pooled instances) make no string until someone reads
    /// <see cref="Name"/>.
    /// </summary>
    public void SetNumberedName(string prefix, int number, string suffix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(suffix);
        _name = null;
        _namePrefix = prefix;
        _nameNumber = number;
        _nameSuffix = suffix;
    }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>The render and physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    public Transform Transform { get; private set; }

    /// <summary>The scene the object belongs to; null for a template.</summary>
    public Scene? Scene { get; private set; }

    public Runtime? Runtime => Scene?.Runtime;

    public bool IsTemplate => Scene is null;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active, in a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsAlive => !IsDestroyed;

    /// <summary>True from the destroy request until the end of the frame removes the object.</summary>
    public bool IsPendingDestroy { get; internal set; }

    internal bool IsDestroyed { get; private set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Sets the layer of this object and every descendant, inactive ones included.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>Creates a child object under this one, at its local origin.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, keepWorld: false);
        return child;
    }

    /// <summary>Destroys this object and its tree at the end of the frame.</summary>
    public void Destroy() => Destroy(0f);

    /// <summary>Destroys this object after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(float delay)
    {
        if (Runtime is { } runtime)
        {
            runtime.ScheduleDestroy(this, delay);
        }
        else
        {
            DestroyNow();
        }
    }

    /// <summary>Marks the object's root as surviving single-mode scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Transform.Root.SceneObject;
        if (root.Scene is { } scene && scene.Runtime.Scenes.Persistent != scene)
        {
            root.MoveToScene(scene.Runtime.Scenes.Persistent);
        }
    }

    public override string ToString() => Name;

    internal int RootIndex => Transform.Parent is null && Scene is not null ? Scene.RootIndexOf(this) : -1;

    internal void SetRootIndex(int index) => Scene?.MoveRoot(this, index);

    /// <summary>
    /// Replaces the transform by a specialised one (a UI rectangle), keeping the place in the tree,
    /// the children and the local values.
    /// </summary>
    internal T SwapTransform<T>(Func<SceneObject, T> create)
        where T : Transform
    {
        var old = Transform;
        var replacement = create(this);
        replacement.CopyLocalValuesFrom(old);
        old.HandOverTo(replacement);
        Transform = replacement;
        return replacement;
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        var newScene = Transform.Parent?.SceneObject.Scene;
        if (Transform.Parent is null)
        {
            // Back at the root of the scene it was in.
            Scene?.AddRoot(this);
        }
        else if (oldParent is null)
        {
            Scene?.RemoveRoot(this);
        }

        if (Transform.Parent is not null && newScene != Scene)
        {
            SetSceneRecursively(newScene);
        }

        RefreshActiveInHierarchy();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is not null)
        {
            throw new InvalidOperationException("Only a root object can move to another scene.");
        }

        Scene?.RemoveRoot(this);
        SetSceneRecursively(scene);
        scene.AddRoot(this);
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent is null
            ? Scene is { IsLoaded: true }
            : Transform.Parent.SceneObject._activeInHierarchy;
        var active = _activeSelf && parentActive && !IsDestroyed;
        if (active == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = active;
        ActiveChanged();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Children go first, so a component's teardown can still see its parent.
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].SceneObject.DestroyNow();
        }

        IsDestroyed = true;
        IsPendingDestroy = false;
        _activeInHierarchy = false;
        for (var i = _components.Count - 1; i >= 0; i--)
        {
            _components[i].DestroyNow();
        }

        if (Transform.Parent is not null)
        {
            Transform.Parent.Children.Remove(Transform);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }

        Runtime?.ObjectDestroyed(this);
    }

    private void JoinScene(Scene scene) => Scene = scene;

    private void SetSceneRecursively(Scene? scene)
    {
        var wasTemplate = Scene is null;
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetSceneRecursively(scene);
        }

        if (wasTemplate && scene is not null)
        {
            // A template placed into a scene comes alive: its components are created now. An index
            // loop, because a creation hook may add components (those are created as they are added).
            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].Create();
            }
        }
    }

    private void ActiveChanged()
    {
        // Index loops: hooks may add components or children, which then settle their own state.
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshActivation();
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActiveInHierarchy();
        }
    }
}
