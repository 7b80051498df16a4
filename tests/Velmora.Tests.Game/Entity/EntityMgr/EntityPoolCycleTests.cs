/*
 * Repeats one full cycle four times and checks that the pools stop growing after the first. A
 * cycle shows 100 entities from each of three templates, steps once to move them, hides them and
 * steps again to recycle them. The pool sizes after the first cycle serve as the baseline for the
 * later ones.
 */
using System.Numerics;

namespace Velmora.Tests.Game.Entity.EntityMgr;

/// <summary>Shows, moves and hides a few hundred entities through their pools, cycle after cycle.</summary>
public sealed class EntityPoolCycleTests : IDisposable
{
    private const int PerTemplate = 100;
    private readonly EntityHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Three_hundred_entities_shown_moved_and_hidden_over_cycles_reuse_their_instances_without_growth()
    {
        var templates = new[] { ("Bullet", "Bullet_1"), ("Bullet", "Bullet_2"), ("Enemy", "Enemy_1") };
        foreach (var (group, asset) in templates)
        {
            _host.LoadedTemplate(group, asset);
        }

        int[]? firstCycleTotals = null;
        for (var cycle = 0; cycle < 4; cycle++)
        {
            var ids = new List<int>();
            foreach (var (group, asset) in templates)
            {
                for (var i = 0; i < PerTemplate; i++)
                {
                    var id = _host.NextId();
                    // Data starts at Y 0 each time, so a reused instance must lose the height it
                    // gained in the previous cycle.
                    _host.Manager.ShowEntity<Mover>(id, asset, group, new ProbeData(id, asset) { Position = new Vector3(i, 0f, 0f) });
                    ids.Add(id);
                }
            }

            _host.Kernel.Host.Step(0.25f);
            // 2 units per second over 0.25 seconds gives 0.5. A position carried over would give 1
            // in the second cycle.
            Assert.All(ids, id => Assert.Equal(0.5f, _host.Manager.GetEntity(id)!.Handle.Transform.LocalPosition.Y));

            foreach (var id in ids)
            {
                _host.Manager.HideEntity(id);
            }

            // Hidden instances return to their pools only at the next update, so without this step
            // the spawned lists would not be empty.
            _host.Step();
            var totals = _host.Manager.GetAllEntityGroups()
                .SelectMany(g => g.prefabPools.Values)
                .Select(p => p.totalCount)
                .ToArray();
            firstCycleTotals ??= totals;

            Assert.Equal(0, _host.Manager.EntityCount);
            Assert.Equal(firstCycleTotals, totals);
            // Equality with the first cycle would also accept a first cycle that made too many, so
            // the sum is pinned at 300.
            Assert.Equal(3 * PerTemplate, totals.Sum());
            Assert.All(_host.Manager.GetAllEntityGroups().SelectMany(g => g.prefabPools.Values), p => Assert.Empty(p.spawned));
        }
    }

    /// <summary>Moves up at 2 scene units per second of game time.</summary>
    internal sealed class Mover : Probe
    {
        protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds) =>
            CachedTransform.LocalPosition += new Vector3(0f, 2f * elapseSeconds, 0f);
    }
}
