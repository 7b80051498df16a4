/*
 * Places planes on board slots and watches which bullets appear while the game is stepped.
 * RecordShots does the watching: it polls the shown bullets once a frame and returns each new one
 * with its time and a copy of its data. The tests compare those shots with the bullet table row
 * for the plane's level and with the plane's own weapon list. Slots 0 to 2 are used as firing
 * positions and slot 7 as a quiet one.
 */
using Velmora.App;
using Velmora.Tests.Game.Targets;

namespace Velmora.Tests.Game.Weapons;

/// <summary>Front-row planes firing on their own over the built board: cadence by level, weapon choice and the rows that stay quiet.</summary>
public sealed class WeaponTests : IDisposable
{
    private readonly BattleHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(10000, 1)]
    [InlineData(10009, 10)]
    [InlineData(10049, 50)]
    public void A_front_row_plane_fires_at_once_then_every_attack_interval_of_its_level(int typeId, int level)
    {
        var row = BulletTableConfigCategory.GetTableConfig(level)!;
        var plane = _host.Place(typeId, 2);
        Assert.Equal(level, plane.PlaneLevel);
        var shownAt = _host.Runtime.Time.Time;

        var shots = RecordShots(4f);

        // The first shot may take up to two frames to appear, hence 2.5 frames of room.
        Assert.InRange(shots[0].Time - shownAt, 0f, 2.5f / 60f);
        for (var i = 1; i < shots.Count; i++)
        {
            // A shot is seen only on a frame, so a gap may run up to one frame over the interval;
            // the 0.001 below absorbs rounding.
            Assert.InRange(shots[i].Time - shots[i - 1].Time, row.AttackInterva - 0.001f, row.AttackInterva + (1.01f / 60f));
        }

        Assert.All(shots, s => Assert.Equal((row.Attack, row.BulletSpeed, plane.Id), (s.Data.Attack, s.Data.Speed, s.Data.OwnerId)));
        var weaponBullets = plane.PlaneData!.GetAllWeaponDatas().Select(w => w.BulletId).ToHashSet();
        Assert.All(shots, s => Assert.Contains(s.Data.TypeId, weaponBullets));
    }

    [Fact]
    public void A_plane_with_two_weapons_carries_both_and_fires_one_bullet_of_either_per_shot()
    {
        // Plane 10015 carries weapons 20004 (bullet 30010) and 20007 (bullet 30004).
        var plane = _host.Place(10015, 0);
        Assert.Equal(2, plane.Weapons.Count);
        Assert.All(plane.Weapons, w => Assert.Equal("Weapon Point", w.CachedTransform.Parent!.SceneObject.Name));

        var shots = RecordShots(12f);

        // Bullets first seen in the same frame share one time, so equal counts mean that no shot
        // released two.
        Assert.Equal(shots.Count, shots.Select(s => s.Time).Distinct().Count());
        Assert.Equal([30004, 30010], shots.Select(s => s.Data.TypeId).Distinct().Order());
    }

    [Fact]
    public void A_plane_without_weapons_squashes_on_its_cadence_but_fires_nothing()
    {
        // Emptying the weapon list in the callback leaves the plane its level and cadence but
        // nothing to shoot with.
        var plane = _host.Place(10000, 0, d => d.GetAllWeaponDatas().Clear());
        var tallest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            _host.Step();
            // The stretch is a brief peak, so the largest height over all 60 frames is kept
            // instead of one sample.
            tallest = Math.Max(tallest, plane.CachedTransform.LocalScale.Y);
        }

        Assert.InRange(tallest, 1.15f, 1.2f);
        Assert.Empty(_host.Shown("Bullet"));
        Assert.Empty(plane.Weapons);
    }

    [Fact]
    public void A_back_row_plane_never_fires_and_at_game_speed_zero_nothing_fires_or_moves()
    {
        _host.Place(10049, 7);
        _host.StepSeconds(2f);
        Assert.Empty(_host.Shown("Bullet"));

        var front = _host.Place(10049, 1);
        // Two steps are enough for the immediate first shot, which leaves one bullet to watch
        // while time stands still.
        _host.Step(2);
        var flying = Assert.Single(_host.Shown("Bullet"));
        var at = flying.CachedTransform.Position;
        // Frames still run during the three seconds below, but at scale 0 they add no game time to
        // cadence or flight.
        _host.Runtime.Time.TimeScale = 0f;
        _host.StepSeconds(3f);

        Assert.Single(_host.Shown("Bullet"));
        Assert.Equal(at, flying.CachedTransform.Position);
        Assert.True(front.Available);
    }

    /// <summary>
    /// Ids already seen are skipped, so a bullet is recorded once, at the first frame it is found.
    /// Bullets in flight at the call count as shots at the current time, and those that appear in
    /// the last step are not looked at.
    /// </summary>
    private List<(float Time, BulletData Data)> RecordShots(float seconds)
    {
        var seen = new HashSet<int>();
        var shots = new List<(float, BulletData)>();
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var frame = 0; frame < frames; frame++)
        {
            foreach (var bullet in _host.Shown("Bullet").Cast<Bullet>())
            {
                if (seen.Add(bullet.Id))
                {
                    // A copy: the bullet's own record goes back to the pool at its hide and is reused.
                    var data = bullet.BulletData!;
                    shots.Add((_host.Runtime.Time.Time, new BulletData(data.Id, data.TypeId, data.OwnerId, data.Attack, data.Speed)));
                }
            }

            _host.Step();
        }

        // Callers index the first shot and use Assert.All, which passes on an empty list.
        Assert.NotEmpty(shots);
        return shots;
    }
}
