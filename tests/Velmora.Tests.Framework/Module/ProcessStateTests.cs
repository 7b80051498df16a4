/*
 * Exercises the static-state reset registry in three ways: a scan of the whole application
 * assembly, a run of the checker over planted classes, and a check of the order in which resets
 * run. StaticStateCheck runs each class constructor before asking ProcessState whether the type
 * registered, so a planted class registers merely by being checked. Dispose runs ResetAll after
 * each test, because registrations outlive the test instance.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;
using Velmora.App;
using Velmora.Framework;

namespace Velmora.Tests.Framework.Module;

public sealed class ProcessStateTests : IDisposable
{
    public void Dispose() => ProcessState.ResetAll();

    [Fact]
    public void Every_static_field_of_the_system_that_holds_state_belongs_to_a_type_that_registered_its_reset()
    {
        var failures = StaticStateCheck.Assembly(typeof(AppBoot).Assembly);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_check_reports_a_readonly_list_without_a_reset_and_passes_a_registered_list_and_immutable_fields()
    {
        var failures = StaticStateCheck.Types([typeof(PlantedUnregisteredList), typeof(PlantedRegisteredList), typeof(PlantedImmutableFields)]);

        // The planted lists differ only in the static constructor, so the single expected line
        // shows that registration, not the field's type, is what clears a list.
        Assert.Equal(
            [typeof(PlantedUnregisteredList).FullName + ".s_items (System.Collections.Generic.List`1[System.Int32]) is static state, and its type registered no reset"],
            failures);
    }

    [Fact]
    public void Resets_run_in_registration_order_the_last_ones_after_the_rest_and_once_per_owner()
    {
        var order = new List<string>();
        // The last-order owner registers first on purpose: plain registration order would give
        // "last", "normal".
        ProcessState.Register(typeof(LastOwner), () => order.Add("last"), ResetOrder.Last);
        ProcessState.Register(typeof(NormalOwner), () => order.Add("normal"));
        // A further registration for the same owner is dropped, so its text must not appear in the
        // result.
        ProcessState.Register(typeof(NormalOwner), () => order.Add("second registration"));

        ProcessState.ResetAll();

        Assert.Equal(["normal", "last"], order);
    }

    private static class PlantedUnregisteredList
    {
        private static readonly List<int> s_items = [];

        public static int Count => s_items.Count;
    }

    private static class PlantedRegisteredList
    {
        private static readonly List<int> s_items = [];

        /// <summary>
        /// Field initialisers run before this body, so s_items exists when its Clear method is
        /// bound.
        /// </summary>
        static PlantedRegisteredList() => ProcessState.Register(typeof(PlantedRegisteredList), s_items.Clear);

        public static int Count => s_items.Count;
    }

    private static class PlantedImmutableFields
    {
        private static readonly string s_name = "a";
        private static readonly ImmutableArray<string> s_names = ["a", "b"];
        private static readonly FrozenSet<int> s_ids = FrozenSet.ToFrozenSet<int>([1, 2]);
        private static readonly Vector3 s_point = Vector3.One;
        /// <summary>
        /// A tuple's fields are writable, but a readonly static struct cannot be changed in place,
        /// so the check asks only that the field types are immutable.
        /// </summary>
        private static readonly (int Id, string Name) s_pair = (1, "a");

        public static string Text => s_name + s_names.Length + s_ids.Count + s_point.X + s_pair.Name;
    }

    private static class NormalOwner;

    private static class LastOwner;
}
