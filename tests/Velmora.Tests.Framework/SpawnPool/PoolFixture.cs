using Quarrymoor;
using Velmora.Engine.Core;

namespace Velmora.Tests.Framework.SpawnPool;

/// <summary>Records the pool messages its objects receive, in order, as "object: message".</summary>
public sealed class MessageProbe : Component
{
    public static List<string> Received { get; } = [];

    public override bool OnMessage(string name, object? argument)
    {
        Received.Add(SceneObject.Name + ": " + name + (argument is Quarrymoor.SpawnPool group ? " " + group.poolName : string.Empty));
        return true;
    }
}

/// <summary>A headless engine (its reset empties the pool registry) and templates to pool.</summary>
internal sealed class PoolFixture : IDisposable
{
    public PoolFixture()
    {
        Kernel = new KernelHost();
        MessageProbe.Received.Clear();
    }

    public KernelHost Kernel { get; }

    public Runtime Runtime => Kernel.Runtime;

    /// <summary>A detached template with one child; both carry a message probe when asked.</summary>
    public static SceneObject Template(string name, bool probe = false)
    {
        var template = SceneObject.CreateTemplate(name);
        var child = template.CreateChild("Tip");
        if (probe)
        {
            template.AddComponent<MessageProbe>();
            child.AddComponent<MessageProbe>();
        }

        return template;
    }

    /// <summary>A group on a new object, holding one template pool of <paramref name="template"/>.</summary>
    public Quarrymoor.SpawnPool Group(SceneObject template, Action<PrefabPool>? configure = null, string name = "Bullets")
    {
        var group = PoolManager.Pools.Create(name);
        var pool = new PrefabPool(template.Transform) { preloadAmount = 0 };
        configure?.Invoke(pool);
        group.CreatePrefabPool(pool);
        return group;
    }

    public void Step(int frames = 1) => Kernel.Step(frames);

    public void Dispose()
    {
        Kernel.Dispose();
        MessageProbe.Received.Clear();
    }
}
