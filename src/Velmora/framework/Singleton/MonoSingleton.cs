using System.Reflection;
using Velmora.Engine.Core;

namespace Velmora.Framework;

/// <summary>
/// Base of the scene singletons and the placement of their objects. A singleton's object goes to
/// the path of its <see cref="MonoSingletonAttribute"/>, below a root object that survives scene
/// loads. Main thread only: scene objects are made there.
/// </summary>
public abstract class MonoSingleton : Component
{
    private const string FallbackPrefix = "Singleton of ";
    private const string FallbackParentName = "Singleton";

    private static volatile bool s_isApplicationQuit;

    static MonoSingleton() => ProcessState.Register(typeof(MonoSingleton), static () => s_isApplicationQuit = false);

    /// <summary>Set by the boot object when the application quits; from then on no scene singleton is created.</summary>
    public static bool IsApplicationQuit
    {
        get => s_isApplicationQuit;
        set => s_isApplicationQuit = value;
    }

    /// <summary>
    /// Finds the live instance of <typeparamref name="T"/> in the scenes and moves it to its path, or
    /// creates one there; then runs its <see cref="ISingleton.OnSingletonInit"/>. Null while quitting.
    /// </summary>
    public static T? CreateMonoSingleton<T>()
        where T : Component, ISingleton, new()
    {
        if (IsApplicationQuit)
        {
            return null;
        }

        var runtime = EngineContext.Required;
        var attribute = typeof(T).GetCustomAttribute<MonoSingletonAttribute>(inherit: true);
        var instance = runtime.FindComponent<T>();
        if (instance is null)
        {
            if (attribute is not null)
            {
                instance = CreateComponentOnGameObject<T>(attribute.AbsolutePath, true);
            }
            else
            {
                var obj = runtime.CreateObject(FallbackPrefix + typeof(T).Name);
                obj.KeepAcrossSceneLoads();
                instance = obj.AddComponent<T>();
            }
        }
        else if (attribute is not null)
        {
            var parent = MoveGameObjectToPath(attribute.AbsolutePath, true);
            instance.SceneObject.Transform.SetParent(parent.Transform);
            instance.SceneObject.Name = LastName(attribute.AbsolutePath);
        }

        instance.OnSingletonInit();
        return instance;
    }

    /// <summary>Finds or builds the object at <paramref name="path"/> and attaches a new <typeparamref name="T"/> to it.</summary>
    public static T CreateComponentOnGameObject<T>(string path, bool dontDestroy)
        where T : Component, new()
    {
        var obj = FindGameObject(null, path, true, dontDestroy);
        if (obj is null)
        {
            obj = EngineContext.Required.CreateObject(FallbackPrefix + typeof(T).Name);
            if (dontDestroy)
            {
                obj.KeepAcrossSceneLoads();
            }
        }

        return obj.AddComponent<T>();
    }

    /// <summary>Finds or builds the parent object of <paramref name="path"/>.</summary>
    public static SceneObject MoveGameObjectToPath(string path, bool dontDestroy)
    {
        var parent = FindGameObjectOfExist(null, path, true, dontDestroy);
        if (parent is null)
        {
            parent = EngineContext.Required.CreateObject(FallbackParentName);
            if (dontDestroy)
            {
                parent.KeepAcrossSceneLoads();
            }
        }

        return parent;
    }

    /// <summary>The object at <paramref name="path"/>, walked from the top of the scenes (<paramref name="root"/> is not used).</summary>
    public static SceneObject? FindGameObject(SceneObject? root, string path, bool build, bool dontDestroy)
    {
        _ = root;
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        return FindGameObject(null, path.Split('/'), 0, build, dontDestroy);
    }

    /// <summary>The parent of the object at <paramref name="path"/>; a path of one name has none.</summary>
    public static SceneObject? FindGameObjectOfExist(SceneObject? root, string path, bool build, bool dontDestroy)
    {
        _ = root;
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var names = path.Split('/');
        if (names.Length < 2)
        {
            return null;
        }

        return FindGameObject(null, names[..^1], 0, build, dontDestroy);
    }

    /// <summary>
    /// Walks <paramref name="subPath"/> from <paramref name="index"/>: the first name by a global
    /// find of an active object when <paramref name="root"/> is null, every later one among the
    /// children of the object found before; missing objects are built when <paramref name="build"/>.
    /// </summary>
    public static SceneObject? FindGameObject(SceneObject? root, string[] subPath, int index, bool build, bool dontDestroy)
    {
        var runtime = EngineContext.Required;
        var current = root;
        for (var i = index; i < subPath.Length; i++)
        {
            var name = subPath[i];
            var found = current is null ? runtime.FindObject(name) : FindChild(current, name);
            if (found is null && build)
            {
                if (current is null)
                {
                    found = runtime.CreateObject(name);
                    if (dontDestroy)
                    {
                        found.KeepAcrossSceneLoads();
                    }
                }
                else
                {
                    found = current.CreateChild(name);
                }
            }

            if (found is null)
            {
                return null;
            }

            current = found;
        }

        return current;
    }

    private static SceneObject? FindChild(SceneObject parent, string name)
    {
        var transform = parent.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.Name == name && child.IsAlive)
            {
                return child;
            }
        }

        return null;
    }

    private static string LastName(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
