/*
 * Checks the object pool module on a booted kernel: where groups sit in the scene, how instances
 * are spawned, returned and destroyed, and what shutdown removes. A group owns prefab pools, and a
 * pool keeps its returned instances in a despawned list under a root container. Tests reach the
 * module through AppBoot.Pool and compare it with the static PoolManager.Pools, which is the same
 * collection of groups. The kernel is created per test and disposed afterwards.
 */
using Quarrymoor;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.GameObjectPool;

namespace Velmora.Tests.Framework.GameObjectPool;

public sealed class GameObjectPoolTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    /// <summary>
    /// Boot and one step come before any test body, since the tests use AppBoot.Pool and the
    /// scene's pool root straight away.
    /// </summary>
    public GameObjectPoolTests()
    {
        _kernel.Boot();
        _kernel.Step();
    }

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void The_default_group_lives_on_DefaultGroup_under_the_pool_root_and_serves_the_pool_operations()
    {
        var pools = AppBoot.Pool;
        var owner = pools.GetDefaultRootTransform()!;
        var template = SceneObject.CreateTemplate("Coin");

        var pool = pools.CreatePool(template.Transform);
        var coin = pools.Spawn("Coin")!;

        Assert.Equal("DefaultGroup", owner.SceneObject.Name);
        // The scene nests as PoolRoot, then DefaultGroup, then the pool's container, then the
        // coin; the parent checks here and below follow that chain.
        Assert.Same(_kernel.Runtime.FindObject("[VELMORA]/PoolRoot")!.Transform, owner.Parent);
        Assert.Same(PoolManager.Pools, pools.GetWholeGroups());
        Assert.Same(PoolManager.Pools["DefaultGroup"], pools.GetPoolByName("DefaultGroup"));
        Assert.True(pools.HasPool("Coin"));
        Assert.Same(pool.RootContainer, coin.Parent);
        Assert.Same(owner, pool.RootContainer!.Parent);

        pools.DeSpawn(coin);
        // A returned coin is kept by its pool for reuse, so it turns up in the despawned list.
        Assert.Equal([coin], pool.despawned);

        pools.DestroyPool("Coin");
        Assert.False(pools.HasPool("Coin"));
        // An unknown group name gives null here, unlike AutoInitNewPoolGroup, which throws in the
        // "Lonely" case.
        Assert.Null(pools.GetPoolByName("Nothing"));
    }

    [Fact]
    public void A_named_group_is_made_once_beside_the_default_group()
    {
        var pools = AppBoot.Pool;

        var first = pools.AutoInitNewPoolGroup("GamePlayGroup");
        var second = pools.AutoInitNewPoolGroup("GamePlayGroup");

        Assert.Same(first, second);
        Assert.Equal("GamePlayGroup", first!.poolName);
        Assert.Same(pools.GetDefaultRootTransform()!.Parent, first.group.Parent);
        var poolRoot = _kernel.Runtime.FindObject("[VELMORA]/PoolRoot")!.Transform;
        // Counts direct children by name, because a second call that built another scene object
        // would show up as 2 even if the same group were returned.
        Assert.Equal(1, Enumerable.Range(0, poolRoot.ChildCount).Count(i => poolRoot.GetChild(i).SceneObject.Name == "GamePlayGroup"));
    }

    [Fact]
    public void A_named_group_over_an_object_that_owns_none_is_not_found()
    {
        // The name is taken by a plain scene object that carries no group. The call then neither
        // adopts that object nor creates a group, but throws.
        _kernel.Runtime.CreateObject("Lonely");

        var ex = Assert.Throws<KeyNotFoundException>(() => AppBoot.Pool.AutoInitNewPoolGroup("Lonely"));

        Assert.StartsWith("A Pool with the name 'Lonely' not found.", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_UI_strategy_keeps_objects_in_use_on_layer_5_and_pooled_ones_on_layer_9()
    {
        var group = AppBoot.Pool.AutoInitNewPoolGroup("UIGroup")!;
        var template = SceneObject.CreateTemplate("ShopWindow");
        var hidden = template.CreateChild("Panel");
        // The inactive Panel and the Label below it make sure that the layer change also reaches
        // hidden branches and deeper levels.
        hidden.SetActive(false);
        hidden.CreateChild("Label");
        var pool = new PrefabPool(template.Transform) { preloadAmount = 2, Strategy = UIPoolStrategy.Instance };

        group.CreatePrefabPool(pool);

        Assert.Equal(9, pool.RootContainer!.SceneObject.Layer);
        // The two preloaded windows have not been spawned yet and must already be on the pooled
        // layer. The three numbers stand for ShopWindow, Panel and Label.
        Assert.All(pool.despawned, w => Assert.Equal([9, 9, 9], Layers(w)));

        var window = group.Spawn("ShopWindow")!;
        Assert.Equal([5, 5, 5], Layers(window));

        group.Despawn(window);
        Assert.Equal([9, 9, 9], Layers(window));
    }

    [Fact]
    public void The_module_shutdown_destroys_every_group()
    {
        AppBoot.Pool.AutoInitNewPoolGroup("GamePlayGroup");
        var owner = AppBoot.Pool.GetDefaultRootTransform()!.SceneObject;

        FrameworkBoot.Shutdown();
        // The owner is checked after one more kernel step, so a destruction that is completed
        // during the step counts as well.
        _kernel.Step();

        Assert.Equal(0, PoolManager.Pools.Count);
        Assert.False(owner.IsAlive);
    }

    /// <summary>
    /// Lists layers depth first with a parent before its children, so a window with a panel and a
    /// label gives three entries. It walks by child index and therefore includes inactive nodes.
    /// </summary>
    private static int[] Layers(Transform root)
    {
        var layers = new List<int>();
        Collect(root);
        return [.. layers];

        void Collect(Transform node)
        {
            layers.Add(node.SceneObject.Layer);
            for (var i = 0; i < node.ChildCount; i++)
            {
                Collect(node.GetChild(i));
            }
        }
    }
}
