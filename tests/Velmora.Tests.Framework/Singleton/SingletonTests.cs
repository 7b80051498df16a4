/*
 * Covers both singleton bases. Singleton<T> is a plain object, tested for a single creation when
 * threads race. TMonoSingleton<T> is a component: Instance takes one that already exists or makes
 * a scene object, at the path in the MonoSingleton attribute if there is one, and then runs
 * OnSingletonInit. The private classes at the end supply the cases and record what initialisation
 * saw.
 */
using Velmora.Framework;

namespace Velmora.Tests.Framework.Singleton;

public sealed class SingletonTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void Concurrent_first_access_makes_one_instance_initialised_once()
    {
        // The counter is static and outlives a test instance, so it is zeroed before the race.
        Counted.Inits = 0;
        const int threads = 8;
        var seen = new Counted[threads];
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // Each thread writes only its own slot, so no lock is needed, and the joins below make
            // the writes visible before they are compared.
            seen[i] = Counted.Instance;
        })).ToList();

        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(1, Counted.Inits);
    }

    [Fact]
    public void Scene_singletons_are_built_on_their_paths_under_a_persistent_root_and_reuse_it()
    {
        var manager = PathManager.Instance!;
        // The child's path runs through PathManager's object, so it must find the existing root
        // and parent. A second "[VELMORA]" root would fail the check below.
        var child = PathChild.Instance!;

        Assert.Same(manager.SceneObject, _kernel.Runtime.FindObject("[VELMORA]/PathManager"));
        Assert.Same(child.SceneObject, _kernel.Runtime.FindObject("[VELMORA]/PathManager/PathChild"));
        Assert.Same(_kernel.Runtime.Scenes.Persistent, manager.SceneObject.Scene);
        Assert.Single(_kernel.Runtime.Scenes.Persistent.RootObjects, r => r.Name == "[VELMORA]");
        Assert.Same(manager, PathManager.Instance);
        Assert.Equal(1, manager.Inits);
    }

    [Fact]
    public void A_scene_singleton_without_a_path_lands_on_its_own_persistent_object()
    {
        var loose = Loose.Instance!;

        Assert.Equal("Singleton of Loose", loose.SceneObject.Name);
        Assert.Same(_kernel.Runtime.Scenes.Persistent, loose.SceneObject.Scene);
    }

    [Fact]
    public void A_placed_instance_is_moved_and_renamed_before_its_initialisation()
    {
        // The component exists before anyone reads Instance, under a name and place that do not
        // match its path.
        var placed = _kernel.Runtime.CreateObject("placed by the scene").AddComponent<PathManager>();

        Assert.Same(placed, PathManager.Instance);
        Assert.Equal(("PathManager", "[VELMORA]"), placed.NameAtInit);
        Assert.Single(_kernel.Runtime.FindComponents<PathManager>());
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent_and_after_quitting_nothing_is_created()
    {
        var first = PathManager.Instance!;
        // The step lets the destruction finish; the next read of Instance must then build a new
        // object rather than return the dead one.
        first.SceneObject.Destroy();
        _kernel.Step();

        var second = PathManager.Instance!;
        // The flag is raised only after the second instance exists, because from then on Instance
        // returns null instead of creating one.
        MonoSingleton.IsApplicationQuit = true;
        second.SceneObject.Destroy();
        _kernel.Step();

        Assert.NotSame(first, second);
        Assert.Null(PathManager.Instance);
        Assert.Empty(_kernel.Runtime.FindComponents<PathManager>());
    }

    private sealed class Counted : Singleton<Counted>
    {
        public static int Inits;

        public override void OnSingletonInit() => Interlocked.Increment(ref Inits);
    }

    [MonoSingleton("[VELMORA]/PathManager")]
    private sealed class PathManager : TMonoSingleton<PathManager>
    {
        public int Inits { get; private set; }

        public (string, string?) NameAtInit { get; private set; }

        public override void OnSingletonInit()
        {
            Inits++;
            // The name and parent are captured during initialisation. Reading them afterwards
            // could not tell whether the move came before or after it.
            NameAtInit = (SceneObject.Name, SceneObject.Parent?.Name);
        }
    }

    [MonoSingleton("[VELMORA]/PathManager/PathChild")]
    private sealed class PathChild : TMonoSingleton<PathChild>;

    private sealed class Loose : TMonoSingleton<Loose>;
}
