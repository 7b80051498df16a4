/*
 * Instantiates a template whose component adds a second component from inside its own creation
 * hook, and checks that both end up on the copy with their hooks run once.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Core;

public class CreationHookTests
{
    [Fact]
    public void A_creation_hook_may_add_components_while_a_copy_comes_alive()
    {
        using var host = new HeadlessHost();
        host.Runtime.Templates.Registry.Register<AddsOnCreate>("AddsOnCreate");
        var template = host.Runtime.Templates.Read("""{ "name": "A", "components": [ { "type": "AddsOnCreate" } ] }""");

        var copy = host.Runtime.Templates.Instantiate(template);

        Assert.NotNull(copy.GetComponent<Marker>());
        // The counters catch both ways to go wrong: 0 would mean a hook was skipped, 2 that it ran
        // again after the component list had grown.
        Assert.Equal(1, copy.GetComponent<AddsOnCreate>()!.Creations);
        Assert.Equal(1, copy.GetComponent<Marker>()!.Creations);
    }

    private sealed class AddsOnCreate : Component
    {
        public int Creations { get; private set; }

        protected override void OnCreate()
        {
            Creations++;
            SceneObject.AddComponent<Marker>();
        }
    }

    private sealed class Marker : Component
    {
        public int Creations { get; private set; }

        protected override void OnCreate() => Creations++;
    }
}
