/*
 * Checks how FrameworkBoot creates, orders, updates and shuts down modules, and how ComponentBoot
 * registers components. Asking for an interface derives a class name from it, creates the module
 * on first use and files it by priority. Updates run from the highest priority to the lowest, and
 * shutdown runs the other way. Nested probe modules count updates and report their shutdown, while
 * the kernel's error list captures what was logged.
 */
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.Review;
using Velmora.Framework.Scene;
using Velmora.Framework.Timer;

namespace Velmora.Tests.Framework.Module;

public sealed class FrameworkBootTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void A_module_is_created_once_and_equal_priorities_keep_creation_order()
    {
        var timers = FrameworkBoot.GetModule<ITimerManager>();
        var scenes = FrameworkBoot.GetModule<ISceneManager>();
        var reviews = FrameworkBoot.GetModule<IReviewManager>();
        var events = FrameworkBoot.GetModule<IEventManager>();

        Assert.Same(timers, FrameworkBoot.GetModule<ITimerManager>());
        Assert.Same(events, FrameworkBoot.Event);
        // The event manager is requested last but stands first because of its higher priority. The
        // other three keep the order of the calls above. The update list below holds only the
        // modules that need updates.
        Assert.Equal([typeof(EventManager), typeof(TimerManager), typeof(SceneManager), typeof(ReviewManager)], FrameworkBoot.Modules.Select(m => m.GetType()));
        Assert.Equal([typeof(EventManager), typeof(TimerManager)], FrameworkBoot.UpdateModules.Select(m => m.GetType()));
        Assert.NotNull(scenes);
        Assert.NotNull(reviews);
    }

    [Fact]
    public void Asking_with_a_class_logs_that_an_interface_is_needed_and_still_tries_the_derived_name()
    {
        var ex = Assert.Throws<VelmoraFrameworkException>(() => FrameworkBoot.GetModule<EventManager>());

        // The class name is derived by dropping the first letter, meant to be the "I" of an
        // interface, so EventManager turns into "ventManager". The first problem is only logged;
        // the failed lookup is both logged and thrown.
        Assert.Equal(
            ["You must get module by interface, but 'Velmora.Framework.Event.EventManager' is not.",
             "Can not find Velmora Framework module type 'Velmora.Framework.Event.ventManager'."],
            _kernel.Errors);
        Assert.Equal("Can not find Velmora Framework module type 'Velmora.Framework.Event.ventManager'.", ex.Message);
        Assert.Empty(FrameworkBoot.Modules);
    }

    [Fact]
    public void Asking_outside_the_framework_logs_it_and_fails_for_want_of_a_module()
    {
        Assert.Throws<VelmoraFrameworkException>(() => FrameworkBoot.GetModule<IForeignManager>());

        // The derived name is the namespace plus the name without its "I". The enclosing test
        // class is not part of it, which is why "FrameworkBootTests+" appears in the first message
        // but not in the second.
        Assert.Equal(
            ["You must get a Velmora Framework module, but 'Velmora.Tests.Framework.Module.FrameworkBootTests+IForeignManager' is not.",
             "Can not find Velmora Framework module type 'Velmora.Tests.Framework.Module.ForeignManager'."],
            _kernel.Errors);
    }

    [Fact]
    public void A_module_whose_update_throws_does_not_stop_the_later_modules()
    {
        var broken = (Probe)FrameworkBoot.CreateModule(typeof(BrokenProbe));
        var later = (Probe)FrameworkBoot.CreateModule(typeof(Probe));

        FrameworkBoot.Update(0.1f, 0.2f);
        FrameworkBoot.Update(0.1f, 0.2f);

        // The broken module counts its call before it throws. Two for both shows that the later
        // module still runs, and that the broken one is called again on the next update.
        Assert.Equal((2, 2), (broken.Updates, later.Updates));
        Assert.Equal(2, _kernel.Errors.Count(e => e.Contains("probe broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void Shutdown_walks_from_the_lowest_priority_and_empties_the_lists_and_the_reference_pool()
    {
        var high = (Probe)FrameworkBoot.CreateModule(typeof(BrokenProbe));
        var low = (Probe)FrameworkBoot.CreateModule(typeof(Probe));
        var order = new List<object>();
        // The hooks record the modules themselves, so the order of the list is the order of the
        // Shutdown calls: priority 5 before priority 6.
        high.OnShutdown = () => order.Add(high);
        low.OnShutdown = () => order.Add(low);
        // Acquiring and releasing one object puts something in the reference pool, so the final
        // count of 0 is the work of Shutdown.
        Velmora.Framework.ReferencePool.Release(Velmora.Framework.ReferencePool.Acquire<IntEventArgs>());

        FrameworkBoot.Shutdown();

        Assert.Equal([low, high], order);
        Assert.Empty(FrameworkBoot.Modules);
        Assert.Empty(FrameworkBoot.UpdateModules);
        Assert.Equal(0, Velmora.Framework.ReferencePool.Count);
    }

    [Fact]
    public void Registering_a_component_class_twice_or_null_is_logged_and_changes_nothing()
    {
        // The second Facade is a different object of the same class, and the class is what counts:
        // it is refused with a logged message. Null is logged as well, and neither call throws.
        ComponentBoot.RegisterComponent(new Facade());
        ComponentBoot.RegisterComponent(new Facade());
        ComponentBoot.RegisterComponent(null!);

        Assert.Single(ComponentBoot.Components);
        Assert.NotNull(ComponentBoot.GetComponent<Facade>());
        // The lookup by text works with the short class name, without namespace or enclosing type.
        Assert.NotNull(ComponentBoot.GetComponent("Facade"));
        Assert.Equal(
            ["Velmora Framework component type 'Velmora.Tests.Framework.Module.FrameworkBootTests+Facade' is already exist.",
             "Velmora Framework component is invalid."],
            _kernel.Errors);
    }

    /// <summary>
    /// Lives outside the Velmora.Framework namespace and has no matching class, so asking for it
    /// triggers both messages.
    /// </summary>
    public interface IForeignManager;

    private sealed class Facade : FrameworkComponent;

    private class Probe : VelmoraFrameworkModule
    {
        public int Updates { get; private set; }

        public Action? OnShutdown { get; set; }

        /// <summary>
        /// One below BrokenProbe's 6, which puts this module after it in updates and before it in
        /// shutdown.
        /// </summary>
        public override int Priority => 5;

        public override bool NeedUpdate => true;

        public override void Update(float elapseSeconds, float realElapseSeconds) => Updates++;

        public override void Shutdown() => OnShutdown?.Invoke();
    }

    private sealed class BrokenProbe : Probe
    {
        public override int Priority => 6;

        public override void Update(float elapseSeconds, float realElapseSeconds)
        {
            // Counting comes before the throw; otherwise the test could not tell a failing update
            // from one that was never called.
            base.Update(elapseSeconds, realElapseSeconds);
            throw new InvalidOperationException("probe broke");
        }
    }
}
